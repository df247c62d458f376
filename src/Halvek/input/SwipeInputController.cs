using System.Numerics;
using Engine.Core;
using HalvekCore.Managers;

namespace HalvekCore.InputSystemHandler;

/// <summary>
/// Classifies a quick flick between touch start and end as a swipe up, right, left or down and keeps it in
/// <see cref="Swipe"/>; it raises nothing, so two equal swipes in a row look like one.
/// </summary>
public sealed class SwipeInputController : Component, IInputController
{
    /// <summary>The four directions a flick is recognised in.</summary>
    public enum SwipeType
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
    }

    /// <summary>Shortest accepted distance between start and end, in pixels.</summary>
    public const float MinimumSwipeDistance = 0.2f;

    /// <summary>Longest accepted time between start and end, in seconds.</summary>
    public const float MaximumTime = 0.1f;

    /// <summary>Smallest cosine between the flick and an axis.</summary>
    public const float DirectionThreshold = 0.9f;

    private Vector2 _endPos;
    private float _endTime;
    private Vector2 _startPos;
    private float _startTime;

    public bool DisableInput { get; set; }

    public bool TouchStarted { get; set; }

    private InputManager? _inputManager;
    private readonly Action<TouchEventArgs> _start;
    private readonly Action<TouchEventArgs> _performing;
    private readonly Action<TouchEventArgs> _end;

    public SwipeType Swipe { get; private set; } = SwipeType.Left;

    public SwipeInputController()
    {
        _start = StartTouch;
        _performing = PerformingTouch;
        _end = EndTouch;
    }

    protected override void Start()
    {
        _inputManager = Singleton.Get<InputManager>();
        if (!EngineObject.Exists(_inputManager)) return;
        _inputManager!.OnStartTouch.AddListener(_start);
        _inputManager.OnPerformingTouch.AddListener(_performing);
        _inputManager.OnEndTouch.AddListener(_end);
    }

    protected override void OnDisable()
    {
        if (_inputManager is null) return;
        _inputManager.OnStartTouch.RemoveListener(_start);
        _inputManager.OnPerformingTouch.RemoveListener(_performing);
        _inputManager.OnEndTouch.RemoveListener(_end);
    }

    public void StartTouch(TouchEventArgs args)
    {
        if (DisableInput) return;
        TouchStarted = true;
        _startPos = args.Position;
        _startTime = args.Time;
    }

    public void PerformingTouch(TouchEventArgs args)
    {
    }

    public void EndTouch(TouchEventArgs args)
    {
        if (DisableInput) return;
        TouchStarted = false;
        _endPos = args.Position;
        _endTime = args.Time;
        DetectSwipe();
    }

    private void DetectSwipe()
    {
        if (Vector2.Distance(_startPos, _endPos) < MinimumSwipeDistance || _endTime - _startTime > MaximumTime) return;
        Vector2 d = _endPos - _startPos;
        float length = d.Length();
        d = length > 1e-5f ? d / length : Vector2.Zero;
        // Checked in this order, a later match overwriting an earlier one; a diagonal matches none.
        if (Vector2.Dot(d, Vector2.UnitY) > DirectionThreshold) Swipe = SwipeType.Up;
        if (Vector2.Dot(d, Vector2.UnitX) > DirectionThreshold) Swipe = SwipeType.Right;
        if (Vector2.Dot(d, -Vector2.UnitX) > DirectionThreshold) Swipe = SwipeType.Left;
        if (Vector2.Dot(d, -Vector2.UnitY) > DirectionThreshold) Swipe = SwipeType.Down;
    }
}
