using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The world's input, fed from outside (the desktop host, the autoplayer, tests) and read by the game.
/// Feeding may happen at any time between frames; <see cref="BeginFrame"/> (run by the world at the start of
/// every frame, before the UI routes the pointer) turns what was fed into this frame's state, so every reader
/// in a frame sees the same pointer, keys and fingers. Positions are pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    /// <summary>Finger slots a touch screen may report at once.</summary>
    public const int MaxFingers = 10;

    /// <summary>Where <see cref="BeginFrame"/> runs among the frame-start steps; the UI routes after it.</summary>
    public const int FrameStartOrder = -1000;

    /// <summary>Finger notifications kept while nobody pumps them; the oldest are dropped beyond this.</summary>
    public const int QueueCapacity = 256;

    private enum FingerEventKind : byte
    {
        Down,
        Move,
        Up,
    }

    private struct FingerSlot
    {
        public bool Active;
        public bool ReportedThisFrame;
        public Vector2 Position;
        public Vector2 StartPosition;
        public double StartTime;
    }

    private readonly record struct Feed(int Index, TouchPhase Phase, Vector2 Position);

    private readonly record struct QueuedEvent(FingerEventKind Kind, Finger Finger);

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly World _world;

    private Vector2 _fedPointerPosition;
    private bool _fedPointerDown;
    private bool _pendingPress;
    private bool _pendingRelease;
    private bool _mouseFingerDown;

    private readonly FingerSlot[] _slots = new FingerSlot[MaxFingers];
    private readonly Vector2[] _lastFedPosition = new Vector2[MaxFingers];
    private readonly List<Feed> _feeds = new(64);
    private readonly QueuedEvent[] _queue = new QueuedEvent[QueueCapacity];
    private int _queueHead;
    private int _queueCount;
    private bool _pumping;
    private bool _overflowReported;

    private readonly bool[] _keyFed = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyPressPending = new bool[KeyCount];
    private readonly bool[] _keyReleasePending = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _keyReleased = new bool[KeyCount];

    private InputState(World world)
    {
        _world = world;
        world.AddStep(WorldPhase.FrameStart, FrameStartOrder, BeginFrame);
        // A window that loses focus never hears the buttons and fingers come up, so they are let go here.
        world.FocusChanged += hasFocus =>
        {
            if (!hasFocus) ReleaseAll();
        };
    }

    public static InputState Of(World world) => world.GetOrAddSystem(static w => new InputState(w));

    // ---- what the game reads -------------------------------------------------------------------

    /// <summary>The primary pointer went down since the last frame (stays true for this one frame).</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>The primary pointer went up since the last frame (stays true for this one frame).</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The primary pointer is down in this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer's position in pixels, origin bottom left; kept after release.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Fingers touching the screen in this frame.</summary>
    public int ActiveFingerCount { get; private set; }

    /// <summary>Finger notifications waiting for <see cref="PumpFingerEvents"/>.</summary>
    public int PendingFingerEventCount => _queueCount;

    /// <summary>Notifications dropped because the queue was full (nobody pumped for a long time).</summary>
    public int DroppedFingerEventCount { get; private set; }

    public event Action<Finger>? FingerDown;
    public event Action<Finger>? FingerMove;
    public event Action<Finger>? FingerUp;

    /// <summary>The current state of a finger slot in this frame; false when that finger is not touching.</summary>
    public bool TryGetFinger(int index, out Finger finger)
    {
        if ((uint)index >= MaxFingers || !_slots[index].Active)
        {
            finger = default;
            return false;
        }
        ref FingerSlot s = ref _slots[index];
        finger = new Finger(index, s.Position, s.StartPosition, _world.Time.UnscaledTime, s.StartTime, TouchPhase.Stationary);
        return true;
    }

    public bool IsKeyDown(Key key) => _keyDown[KeyIndex(key)];
    public bool KeyPressedThisFrame(Key key) => _keyPressed[KeyIndex(key)];
    public bool KeyReleasedThisFrame(Key key) => _keyReleased[KeyIndex(key)];

    /// <summary>
    /// Delivers the queued finger notifications in the order they happened, then empties the queue.
    /// A listener that pumps again from inside a notification is ignored, so nothing is delivered twice.
    /// </summary>
    public void PumpFingerEvents()
    {
        if (_pumping) return;
        _pumping = true;
        try
        {
            while (_queueCount > 0)
            {
                QueuedEvent e = _queue[_queueHead];
                _queueHead = (_queueHead + 1) % QueueCapacity;
                _queueCount--;
                switch (e.Kind)
                {
                    case FingerEventKind.Down:
                        FingerDown?.Invoke(e.Finger);
                        break;
                    case FingerEventKind.Move:
                        FingerMove?.Invoke(e.Finger);
                        break;
                    default:
                        FingerUp?.Invoke(e.Finger);
                        break;
                }
            }
        }
        finally
        {
            _pumping = false;
        }
    }

    // ---- what hosts, the autoplayer and tests feed -----------------------------------------------

    /// <summary>Sets the primary pointer; a change of <paramref name="down"/> becomes next frame's press or release.</summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        _fedPointerPosition = position;
        if (down == _fedPointerDown) return;
        _fedPointerDown = down;
        if (down) _pendingPress = true;
        else _pendingRelease = true;
    }

    /// <summary>Reports one finger; a held finger may be reported as moved every frame, the phase follows its position.</summary>
    public void FeedTouch(int fingerIndex, TouchPhase phase, Vector2 position)
    {
        if ((uint)fingerIndex >= MaxFingers)
            throw new ArgumentOutOfRangeException(nameof(fingerIndex), fingerIndex, $"Finger slots run from 0 to {MaxFingers - 1}.");
        _lastFedPosition[fingerIndex] = position;
        _feeds.Add(new Feed(fingerIndex, phase, position));
    }

    /// <summary>The mouse as a phone sees it: the primary pointer and finger 0 together.</summary>
    public void FeedMouse(Vector2 position, bool down)
    {
        FeedPointer(position, down);
        if (down)
        {
            FeedTouch(0, _mouseFingerDown ? TouchPhase.Moved : TouchPhase.Began, position);
            _mouseFingerDown = true;
        }
        else if (_mouseFingerDown)
        {
            FeedTouch(0, TouchPhase.Ended, position);
            _mouseFingerDown = false;
        }
    }

    public void FeedKey(Key key, bool down)
    {
        int k = KeyIndex(key);
        if (_keyFed[k] == down) return;
        _keyFed[k] = down;
        if (down) _keyPressPending[k] = true;
        else _keyReleasePending[k] = true;
    }

    /// <summary>Lets go of everything (the window lost focus): pointer and keys up, fingers cancelled.</summary>
    public void ReleaseAll()
    {
        FeedPointer(_fedPointerPosition, false);
        _mouseFingerDown = false;
        for (int i = 0; i < MaxFingers; i++) _feeds.Add(new Feed(i, TouchPhase.Canceled, _lastFedPosition[i]));
        for (int k = 0; k < KeyCount; k++) FeedKey((Key)k, false);
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Rolls what was fed into this frame's state; the world calls it at the start of every frame.</summary>
    public void BeginFrame()
    {
        PointerPressedThisFrame = _pendingPress;
        PointerReleasedThisFrame = _pendingRelease;
        _pendingPress = false;
        _pendingRelease = false;
        PointerHeld = _fedPointerDown;
        PointerPosition = _fedPointerPosition;

        for (int k = 0; k < KeyCount; k++)
        {
            _keyPressed[k] = _keyPressPending[k];
            _keyReleased[k] = _keyReleasePending[k];
            _keyPressPending[k] = false;
            _keyReleasePending[k] = false;
            _keyDown[k] = _keyFed[k];
        }

        ProcessFingerFeeds(_world.Time.UnscaledTime);
    }

    private void ProcessFingerFeeds(double now)
    {
        for (int i = 0; i < MaxFingers; i++) _slots[i].ReportedThisFrame = false;

        for (int f = 0; f < _feeds.Count; f++)
        {
            Feed feed = _feeds[f];
            ref FingerSlot s = ref _slots[feed.Index];
            switch (feed.Phase)
            {
                case TouchPhase.Began:
                    if (s.Active) Lift(feed.Index, ref s, s.Position, TouchPhase.Canceled, now); // the lift was never reported
                    PutDown(feed.Index, ref s, feed.Position, now);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!s.Active)
                    {
                        PutDown(feed.Index, ref s, feed.Position, now); // the host missed the touch's start
                        break;
                    }
                    TouchPhase phase = feed.Position == s.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                    s.Position = feed.Position;
                    s.ReportedThisFrame = true;
                    Enqueue(FingerEventKind.Move, new Finger(feed.Index, s.Position, s.StartPosition, now, s.StartTime, phase));
                    break;
                default:
                    if (s.Active) Lift(feed.Index, ref s, feed.Position, feed.Phase, now);
                    break;
            }
        }
        _feeds.Clear();

        // A finger that is held but was not reported this frame did not move.
        int active = 0;
        for (int i = 0; i < MaxFingers; i++)
        {
            ref FingerSlot s = ref _slots[i];
            if (!s.Active) continue;
            active++;
            if (!s.ReportedThisFrame)
                Enqueue(FingerEventKind.Move, new Finger(i, s.Position, s.StartPosition, now, s.StartTime, TouchPhase.Stationary));
        }
        ActiveFingerCount = active;
    }

    private void PutDown(int index, ref FingerSlot s, Vector2 position, double now)
    {
        s.Active = true;
        s.ReportedThisFrame = true;
        s.Position = position;
        s.StartPosition = position;
        s.StartTime = now;
        Enqueue(FingerEventKind.Down, new Finger(index, position, position, now, now, TouchPhase.Began));
    }

    private void Lift(int index, ref FingerSlot s, Vector2 position, TouchPhase phase, double now)
    {
        s.Position = position;
        s.Active = false;
        s.ReportedThisFrame = true;
        Enqueue(FingerEventKind.Up, new Finger(index, position, s.StartPosition, now, s.StartTime, phase));
    }

    private void Enqueue(FingerEventKind kind, Finger finger)
    {
        if (_queueCount == QueueCapacity)
        {
            _queueHead = (_queueHead + 1) % QueueCapacity;
            _queueCount--;
            DroppedFingerEventCount++;
            if (!_overflowReported)
            {
                _overflowReported = true;
                _world.Log.Warning($"Finger notifications are not being pumped; keeping the newest {QueueCapacity}.");
            }
        }
        _queue[(_queueHead + _queueCount) % QueueCapacity] = new QueuedEvent(kind, finger);
        _queueCount++;
    }

    private static int KeyIndex(Key key)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a known key.");
        return k;
    }
}

/// <summary>Reaches the world's input state as <c>world.Input()</c>.</summary>
public static class InputWorldExtensions
{
    /// <summary>The world's input state, made (and hooked to the frame start) on first use.</summary>
    public static InputState Input(this World world) => InputState.Of(world);
}
