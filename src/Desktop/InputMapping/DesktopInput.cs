using System.Numerics;
using DesktopKit.InputMapping;
using DesktopKit.Replay;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using HalvekCore.InputSystemHandler;
using HalvekGame;
using Raylib_cs;

namespace Desktop.InputMapping;

/// <summary>
/// Feeds the engine's input state once a frame, before the world steps: the left mouse button is finger 0 and the
/// primary pointer, further touch points (where the platform reports them) are fingers 1 and up, and a handful of
/// keys. Positions are those of the game's portrait view inside the window (<see cref="PortraitColumn"/>). The steering
/// keys hold a virtual finger (<see cref="VirtualFinger"/>) that takes the mouse's place while its button is up. During
/// a replay the script stands in for the mouse and the keys; while recording, the mouse and the keys are written down.
/// While the autoplayer plays, the pointer is left alone: it feeds finger 0 itself, and a fed mouse "up" would lift its
/// finger.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.P, Key.P), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.F11, Key.F11),
    ];

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>The longest frame the virtual finger moves for: a stall must not fling the runner across the road.</summary>
    private const float MaxFingerStepSeconds = 0.1f;

    private readonly World _world;
    private readonly InputState _input;
    private readonly Screen _screen;
    private readonly InputScriptPlayer? _replay;
    private readonly InputScriptRecorder? _recorder;
    private readonly bool _feedsPointer;
    private readonly bool[] _touchDown = new bool[InputState.MaxFingers];
    private readonly Vector2[] _touchLast = new Vector2[InputState.MaxFingers];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly VirtualFinger _finger = new();
    private readonly X11ButtonPresses? _presses;
    private readonly string? _contentDirectory;
    private KeyboardSteeringSettings? _steering;
    private double _lastNow = double.NaN;
    private bool _mouseWasDown;
    private bool _fedDown;
    private bool _fedFromFinger;
    private Vector2 _fedAt;

    /// <param name="feedsPointer">False while something else (the autoplayer) owns finger 0; keys are still fed.</param>
    /// <param name="contentDirectory">The run's content folder (null: the one next to the program), for the steering keys' speed when the game has not loaded it (a demo scene).</param>
    public DesktopInput(World world, InputScriptPlayer? replay, InputScriptRecorder? recorder, bool feedsPointer = true, string? contentDirectory = null)
    {
        _world = world;
        _contentDirectory = contentDirectory;
        _feedsPointer = feedsPointer;
        _input = world.Input();
        _screen = world.Screen();
        _replay = replay;
        _recorder = recorder;
        if (replay is null && feedsPointer)
        {
            _presses = X11ButtonPresses.TryOpen(out string? reason);
            if (_presses is null) world.Log.Info($"Clicks shorter than a frame may be missed: {reason}.");
        }
    }

    /// <summary>F11, or Alt+Enter, went down since the last frame: the window's full-screen switch.</summary>
    public bool FullScreenAsked { get; private set; }

    /// <summary>Whether <paramref name="key"/> went down since the last frame (live or replayed).</summary>
    public bool WasPressed(Key key) => _keyPressed[(int)key];

    public bool IsDown(Key key) => _keyDown[(int)key];

    /// <summary>
    /// Feeds this frame's input; <paramref name="now"/> is the host clock's time for the frame about to run,
    /// <paramref name="column"/> where the game's view lies in the window and <paramref name="pixelScale"/> the window's
    /// pixels per point of the mouse's coordinates (above 1 on a high-density screen).
    /// </summary>
    public void Feed(double now, in PortraitColumn column, float pixelScale)
    {
        float seconds = double.IsNaN(_lastNow) ? 0f : (float)Math.Min(MaxFingerStepSeconds, now - _lastNow);
        _lastNow = now;
        float w = _screen.Width, h = _screen.Height;
        FeedKeys(now);
        if (!_feedsPointer) return;

        PointerSample sample;
        bool tapWithinFrame = false;
        if (_replay is not null)
        {
            sample = _replay.Advance(now);
        }
        else
        {
            Vector2 mouse = Raylib.GetMousePosition() * pixelScale;
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            // A click whose press and release both came between two frames leaves the button up on both sides; the X
            // server's count of presses still has it. Its count is the whole desktop's, so only ours while we have the
            // focus and the pointer.
            int presses = _presses?.TakeLeftPresses() ?? 0;
            tapWithinFrame = !down && !_mouseWasDown && presses > 0 && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
            _mouseWasDown = down;
            Vector2 fraction = column.ToViewFraction(mouse);
            sample = new PointerSample(now, fraction.X, fraction.Y, down);
            FeedExtraTouches(column, pixelScale);
        }
        var position = new Vector2(sample.X * w, sample.Y * h);
        if (tapWithinFrame)
        {
            var press = sample with { Down = true };
            _recorder?.Sample(press);
            _input.FeedMouse(position, true);
        }
        _recorder?.Sample(sample);

        int? direction = VirtualFinger.Direction(_keyDown[(int)Key.Left], _keyDown[(int)Key.A], _keyDown[(int)Key.Right], _keyDown[(int)Key.D]);
        _steering ??= KeyboardSteering();
        _finger.Step(direction, sample.Down || tapWithinFrame, seconds, new Vector2(w, h), _steering.viewWidthsPerSecond);
        bool fromFinger = _finger.Held;
        bool pointerDown = fromFinger || sample.Down;
        Vector2 at = fromFinger ? _finger.Position : position;
        // The mouse and the virtual finger are two fingers: one taking over from the other lifts it first, or the
        // game would see one finger jump and steer by the jump.
        if (pointerDown && _fedDown && fromFinger != _fedFromFinger) _input.FeedMouse(_fedAt, false);
        _input.FeedMouse(at, pointerDown);
        _fedDown = pointerDown;
        _fedFromFinger = fromFinger;
        _fedAt = at;
    }

    /// <summary>
    /// Touch points beyond the first: on a touch screen raylib reports the first touch as the mouse too, so only the
    /// others become extra fingers.
    /// </summary>
    private void FeedExtraTouches(in PortraitColumn column, float pixelScale)
    {
        float w = _screen.Width, h = _screen.Height;
        int count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxFingers);
        for (int i = 1; i < InputState.MaxFingers; i++)
        {
            bool down = i < count;
            if (!down && !_touchDown[i]) continue;
            if (down)
            {
                Vector2 at = column.ToViewFraction(Raylib.GetTouchPosition(i) * pixelScale);
                _touchLast[i] = new Vector2(at.X * w, at.Y * h);
            }
            // A lifted finger ends where it was last seen.
            TouchPhase phase = down ? (_touchDown[i] ? TouchPhase.Moved : TouchPhase.Began) : TouchPhase.Ended;
            _input.FeedTouch(i, phase, _touchLast[i]);
            _touchDown[i] = down;
        }
    }

    private void FeedKeys(double now)
    {
        Array.Clear(_keyPressed);
        FullScreenAsked = false;
        if (_replay is not null)
        {
            while (_replay.TryNextKey(now, out KeySample k)) SetKey(now, k.Key, k.Down);
            FullScreenAsked = _keyPressed[(int)Key.F11];
            return;
        }
        // Alt+Enter belongs to the window: the game does not see that Enter, or it would also press a panel's button.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Presses queued since the last frame first, so a key tapped within one frame is still seen going down.
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            if (alt && queued == (int)KeyboardKey.Enter)
            {
                FullScreenAsked = true;
                continue;
            }
            for (int i = 0; i < KeyMap.Length; i++)
                if ((int)KeyMap[i].Raylib == queued) SetKey(now, KeyMap[i].Engine, true);
        }
        for (int i = 0; i < KeyMap.Length; i++)
        {
            bool down = Raylib.IsKeyDown(KeyMap[i].Raylib) && !(alt && KeyMap[i].Engine == Key.Enter);
            SetKey(now, KeyMap[i].Engine, down);
        }
        FullScreenAsked |= _keyPressed[(int)Key.F11];
    }

    private void SetKey(double now, Key key, bool down)
    {
        int k = (int)key;
        if (down == _keyDown[k]) return;
        if (down) _keyPressed[k] = true;
        _keyDown[k] = down;
        _recorder?.Key(new KeySample(now, key, down));
        _input.FeedKey(key, down);
    }

    public void Dispose() => _presses?.Dispose();

    private KeyboardSteeringSettings KeyboardSteering() =>
        _world.Assets().Load<KeyboardSteeringSettings>(InputAssets.KeyboardSteeringName) ??
        InputAssets.LoadOne<KeyboardSteeringSettings>(Path.Combine(_contentDirectory ?? GameOptions.DefaultContentDirectory(), "assets"), _world,
            InputAssets.KeyboardSteeringName, InputAssets.KeyboardSteeringFile);
}
