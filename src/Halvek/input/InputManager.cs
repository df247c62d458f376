using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using HalvekCore.InputSystemHandler;

namespace HalvekCore.Managers;

/// <summary>
/// The framework's single source of touch events: follows the first finger and reports its start, its moves and
/// holds, and its end. Touches while another finger is down, of any finger but the first, or over the UI are
/// dropped silently; <see cref="DisableInput"/> drops everything. The first accepted start after each level load
/// also raises <see cref="OnFirstTouch"/>.
/// </summary>
public sealed class InputManager : ManagerBase
{
    /// <summary>Loop in which the finger notifications are pumped; the swerve controller hands over its own.</summary>
    public UpdateType UpdateType { get; set; } = UpdateType.Normal;

    /// <summary>The arguments of the last report; null until the first one.</summary>
    public TouchEventArgs? TouchEventArgs { get; private set; }

    private bool _touchStarted;
    private bool _disableInput;

    public bool FirstTouchEnabled { get; set; }

    public SerializedEvent OnFirstTouch = new();
    public SerializedEvent<TouchEventArgs> OnStartTouch = new();
    public SerializedEvent<TouchEventArgs> OnPerformingTouch = new();
    public SerializedEvent<TouchEventArgs> OnEndTouch = new();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private UIPointerData? m_PointerData;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private readonly List<Component> m_RaycastResults;

    private readonly Action<TouchEventArgs> _firstTouchListener;
    private readonly Action<Finger> _fingerDown;
    private readonly Action<Finger> _fingerTouching;
    private readonly Action<Finger> _fingerUp;
    private InputState? _subscribedInput;

    public InputManager()
    {
        m_RaycastResults = new List<Component>(8);
        _firstTouchListener = RaiseFirstTouch;
        _fingerDown = FingerDown;
        _fingerTouching = FingerTouching;
        _fingerUp = FingerUp;
    }

    public bool DisableInput
    {
        get => _disableInput;
        set => _disableInput = value;
    }

    public override void Construct()
    {
        MakeSingleton<InputManager>();
        // First among the code listeners, so the first-touch report precedes every other reaction to the start.
        OnStartTouch.AddListener(_firstTouchListener);
        InitializeAndSubscribeEnhancedTouchEvents();
    }

    /// <summary>Listens to the per-finger notifications; the host already turns the mouse into finger 0.</summary>
    public void InitializeAndSubscribeEnhancedTouchEvents()
    {
        InputState input = World.Input();
        if (ReferenceEquals(_subscribedInput, input)) return;
        input.FingerDown += _fingerDown;
        input.FingerMove += _fingerTouching;
        input.FingerUp += _fingerUp;
        _subscribedInput = input;
    }

    public void DisableEnhancedTouch()
    {
        if (_subscribedInput is null) return;
        _subscribedInput.FingerDown -= _fingerDown;
        _subscribedInput.FingerMove -= _fingerTouching;
        _subscribedInput.FingerUp -= _fingerUp;
        _subscribedInput = null;
    }

    protected override void Update()
    {
        if (UpdateType == UpdateType.Normal) World.Input().PumpFingerEvents();
    }

    protected override void FixedUpdate()
    {
        if (UpdateType == UpdateType.Fixed) World.Input().PumpFingerEvents();
    }

    // The engine has no schedule of its own for finger notifications, so for the other loop types the manager
    // stands in for it once a frame, after the late steps' readers would have pumped.
    protected override void LateUpdate()
    {
        if (UpdateType != UpdateType.Normal && UpdateType != UpdateType.Fixed) World.Input().PumpFingerEvents();
    }

    protected override void OnDisable()
    {
        DisableEnhancedTouch();
        OnStartTouch.RemoveAllListeners();
        OnPerformingTouch.RemoveAllListeners();
        OnEndTouch.RemoveAllListeners();
    }

    public bool IsRaycastHittingUIObject(Vector2 position) =>
        UIPointerData.IsHittingUI(World, ref m_PointerData, m_RaycastResults, position);

    public void FingerDown(Finger finger)
    {
        if (_disableInput) return;
        if (World.Input().ActiveFingerCount > 1 || finger.Index != 0) return;
        if (IsRaycastHittingUIObject(FirstFingerPosition(finger))) return;
        _touchStarted = true;
        TouchEventArgs = new TouchEventArgs(finger.ScreenPosition, GameTime);
        OnStartTouch.Invoke(TouchEventArgs);
    }

    public void FingerTouching(Finger finger)
    {
        if (!PassesMoveGates(finger)) return;
        // A finger held still keeps the last report, time included.
        if (finger.Phase != TouchPhase.Stationary || TouchEventArgs is null)
            TouchEventArgs = new TouchEventArgs(finger.ScreenPosition, GameTime);
        OnPerformingTouch.Invoke(TouchEventArgs);
    }

    public void FingerUp(Finger finger)
    {
        if (!PassesMoveGates(finger)) return;
        TouchEventArgs = new TouchEventArgs(finger.ScreenPosition, GameTime);
        OnEndTouch.Invoke(TouchEventArgs);
    }

    private bool PassesMoveGates(Finger finger)
    {
        if (_disableInput) return false;
        if (World.Input().ActiveFingerCount > 1 || !_touchStarted || finger.Index != 0) return false;
        return !IsRaycastHittingUIObject(FirstFingerPosition(finger));
    }

    /// <summary>Where finger slot 0 is now; a finger lifted this frame is where its last notification left it.</summary>
    private Vector2 FirstFingerPosition(Finger reported) =>
        World.Input().TryGetFinger(0, out Finger first) ? first.ScreenPosition : reported.ScreenPosition;

    private float GameTime => (float)World.Time.Time;

    private void RaiseFirstTouch(TouchEventArgs _)
    {
        if (FirstTouchEnabled) return;
        OnFirstTouch.Invoke();
        FirstTouchEnabled = true;
    }
}
