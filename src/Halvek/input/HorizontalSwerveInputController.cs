using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Routines;
using HalvekCore.Helpers;
using HalvekCore.Loading;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Utility;

namespace HalvekCore.InputSystemHandler;

/// <summary>
/// Steers a target sideways while the pointer is dragged: the drag moves a lateral position inside the band
/// <see cref="LeftBound"/> to <see cref="RightBound"/>, which is placed on the road's curved cross-section and
/// written, with the matching roll, into the target's local pose. Sensitivity is normalised to a 1080-pixel-wide
/// screen. It can also yaw the target towards the drag and ease the yaw back to zero when the drag stops.
/// </summary>
public sealed class HorizontalSwerveInputController : Component, IInputController
{
    public const float DefaultScreenWidth = 1080f;

    // Global settings
    public HorizontalSwerveSettings? swerveSettings;

    // Local settings
    public float xBound;
    public bool canClamp;
    /// <summary>
    /// Used only when canClamp is set. It must not be negative, because Math.Clamp throws when the
    /// lower limit exceeds the upper one.
    /// </summary>
    public float clampBound;
    public bool rotateObject;
    public float rotateAngle;
    public float rotateBackToZeroSpeed = 5f;
    /// <summary>
    /// Picks the loop that runs MoveStep; press and release are still polled in Update. Start
    /// passes the value on to the input manager once, so a later change does not reach it from
    /// here.
    /// </summary>
    public UpdateType updateType = UpdateType.Normal;
    public InitType initOn = InitType.FirstFrame;

    // Transforms
    public Transform? targetTransform;
    /// <summary>
    /// Its right vector is the direction of steering. When left null, Start fills it with the
    /// target's parent, or with the target itself if it has none.
    /// </summary>
    public Transform? parentTransform;
    public CartesianGetter? cartesianGetter;

    /// <summary>
    /// Raised for the first touch only, since _isFirstTouch stays set afterwards.
    /// </summary>
    public event Action? OnFirstTouch;
    /// <summary>
    /// Can be raised without a touch having begun: a press on the UI raises it, and so does every
    /// polled frame while input is disabled.
    /// </summary>
    public event Action? OnEndedTouch;
    public event Action? OnHoldingAndNotSwerving;
    /// <summary>
    /// Carries the full length of the pointer movement, not just its horizontal part, before
    /// sensitivity is applied.
    /// </summary>
    public event Action<float>? OnSwerveRight;
    public event Action<float>? OnSwerveLeft;

    public bool DisableInput { get; set; }

    public bool changeLeftBound;
    public bool changeRightBound;
    public float leftBoundOverride;
    public float rightBoundOverride;

    private Vector3 _currentPos;
    private Vector2 _cachedCurrentTouchPos;
    /// <summary>
    /// The point the next movement is measured from. It advances only when a step is accepted, not
    /// while the pointer is inside the dead zone.
    /// </summary>
    private Vector2 _cachedOldTouchPos;
    private bool _isFirstTouch;
    /// <summary>
    /// Started and performing are never both true. _touchEnded is a pending request that the next
    /// MoveStep consumes, which may happen in a later loop than the release.
    /// </summary>
    private bool _touchStarted;
    private bool _touchPerforming;
    private bool _touchEnded;
    private InputManager? _inputManager;
    private bool _isInitialized;

    /// <summary>The screen width the sensitivity is scaled by: the reference width until the component is created.</summary>
    public float CurrentScreenWidth { get; private set; } = DefaultScreenWidth;

    private bool _hasUI;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private UIPointerData? m_PointerData;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private readonly List<Component> m_RaycastResults = new(8);
    private RoutineHandle _rotateToZeroRoutine;
    private readonly YawToZeroRoutine _yawToZero;

    private GameStateHandler? _gameStateOwner;
    private readonly Action<GameState> _onGameStateChanged;
    private readonly Action<int, int> _onResized;
    private Screen? _screen;

    public bool TouchStarted { get; set; }

    public HorizontalSwerveInputController()
    {
        _yawToZero = new YawToZeroRoutine(this);
        _onGameStateChanged = OnGameStateChanged;
        _onResized = (width, _) => CurrentScreenWidth = width;
    }

    public float XBound
    {
        get => xBound;
        set => xBound = value;
    }

    /// <summary>
    /// Each side is overridden on its own: with xBound 2 and only the right override on, set to 1,
    /// the band runs from -2 to 1.
    /// </summary>
    public float LeftBound => changeLeftBound ? leftBoundOverride : -xBound;
    public float RightBound => changeRightBound ? rightBoundOverride : xBound;

    /// <summary>
    /// Only stores the value, of which X alone counts. The target moves at the next placement, so a
    /// value set before Start becomes the starting place.
    /// </summary>
    public Vector3 CurrentPos
    {
        set => _currentPos = value;
    }

    /// <summary>
    /// Swapping the curve does not move the target; call SetCartesianAfterChange afterwards.
    /// </summary>
    public CartesianGetter? Cartesian
    {
        get => cartesianGetter;
        set => cartesianGetter = value;
    }

    public Transform? TargetTransform => targetTransform;

    public float RotateAngle
    {
        get => rotateAngle;
        set => rotateAngle = value;
    }

    public float RotateBackToZeroSpeed
    {
        get => rotateBackToZeroSpeed;
        set => rotateBackToZeroSpeed = value;
    }

    /// <summary>World units per pixel on this screen.</summary>
    public float MinDistanceToMove => DefaultScreenWidth / CurrentScreenWidth * (swerveSettings?.MinDistanceToMove ?? 0f);

    private float MinSwerveDelta => swerveSettings?.MinSwerveDelta ?? 0f;

    /// <summary>Marks the controller initialised, for <see cref="InitType.Manually"/>.</summary>
    public void Init() => _isInitialized = true;

    /// <summary>Re-places the target on the (swapped) cross-section at the current lateral position.</summary>
    public void SetCartesianAfterChange() => PlaceOnCrossSection(_currentPos.X, LeftBound, RightBound);

    // ---- life cycle ----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        // A phone's screen keeps its width; a desktop window may change it in play, and the sensitivity follows, so
        // a drag across the same part of the view steers the same distance after a resize.
        _screen = World.Screen();
        CurrentScreenWidth = _screen.Width;
        _screen.Resized += _onResized;
        if (initOn == InitType.Create) _isInitialized = true;
    }

    protected override void OnEnable()
    {
        if (initOn == InitType.Enable) _isInitialized = true;
    }

    protected override void Start()
    {
        PlaceOnCrossSection(_currentPos.X, LeftBound, RightBound);
        _inputManager = Singleton.Get<InputManager>();
        if (EngineObject.Exists(_inputManager)) _inputManager!.UpdateType = updateType;
        _gameStateOwner = GameStateHandler.Instance;
        if (_gameStateOwner is not null) _gameStateOwner.OnGameStateChanged += _onGameStateChanged;
        if (rotateObject && rotateAngle == 0f) rotateAngle = 30f;
        if (parentTransform is null && targetTransform is not null) parentTransform = targetTransform.Parent ?? targetTransform;
        if (initOn == InitType.FirstFrame) _isInitialized = true;
    }

    protected override void OnDisable()
    {
        // Enabling again does not subscribe again: the subscription belongs to the first frame.
        if (EngineObject.Exists(_gameStateOwner)) _gameStateOwner!.OnGameStateChanged -= _onGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (_screen is not null) _screen.Resized -= _onResized;
        _screen = null;
    }

    private void OnGameStateChanged(GameState state)
    {
        // Every state other than Store turns input back on, which also overrides a DisableInput
        // set from elsewhere.
        DisableInput = state == GameState.Store;
        if (state == GameState.Store) EndTouchState(rotateBack: true);
    }

    // ---- the per-frame path ----------------------------------------------------------------------

    protected override void Update()
    {
        if (LoadingStateHandler.InLoadingScreen) return;
        InputState input = World.Input();
        Vector2 p = input.PointerPosition;

        if (DisableInput)
        {
            _cachedCurrentTouchPos = p;
            _cachedOldTouchPos = p;
            // Clearing the flags means a pointer still held when input returns begins a new touch
            // where it is then, instead of resuming the old drag.
            EndTouchState(rotateBack: true);
            return;
        }

        if (input.PointerPressedThisFrame) _hasUI = UITest(p);

        if (input.PointerReleasedThisFrame)
        {
            if (_isInitialized)
            {
                _touchStarted = false;
                _touchPerforming = false;
                _touchEnded = true;
            }
            _hasUI = false;
        }
        else if (_hasUI)
        {
            return; // a press that began over the UI never steers
        }

        if (input.PointerHeld)
        {
            // Runs before the start check, so a polled touch spends its first frame as started and
            // steers from the next one. The check looks at held rather than pressed, so a finger
            // already down when initialisation completes still starts a touch.
            SwitchStartedToPerforming();
            if (_isInitialized && !_touchStarted && !_touchPerforming)
            {
                StartStep(p);
                _touchStarted = true;
            }
        }

        if (updateType == UpdateType.Normal) MoveStep(p, Time.DeltaTime);
    }

    // With another loop type the steering itself runs in that loop, on the pointer as it is then.
    protected override void FixedUpdate()
    {
        // _hasUI is tested again here because the early return in Update does not stop this loop.
        if (updateType != UpdateType.Fixed || LoadingStateHandler.InLoadingScreen || _hasUI) return;
        MoveStep(World.Input().PointerPosition, Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (updateType != UpdateType.Late || LoadingStateHandler.InLoadingScreen || _hasUI) return;
        MoveStep(World.Input().PointerPosition, Time.DeltaTime);
    }

    // ---- the event entry points ----------------------------------------------------------------

    public void StartTouch(TouchEventArgs args)
    {
        if (LoadingStateHandler.InLoadingScreen) return;
        if (RejectedByDisableOrUI(args.Position)) return;
        if (_isInitialized && !_touchStarted && !_touchPerforming)
        {
            StartStep(args.Position);
            _touchStarted = true;
        }
        // Comes after the start, unlike in Update, so the touch is already performing when the
        // first PerformingTouch arrives.
        SwitchStartedToPerforming();
    }

    public void PerformingTouch(TouchEventArgs args)
    {
        if (LoadingStateHandler.InLoadingScreen) return;
        // This path tests the UI at every position, so a drag that moves onto the UI ends there
        // and needs a new StartTouch.
        if (RejectedByDisableOrUI(args.Position)) return;
        SwitchStartedToPerforming();
        MoveStep(args.Position, Time.DeltaTime);
    }

    public void EndTouch(TouchEventArgs args)
    {
        if (LoadingStateHandler.InLoadingScreen) return;
        if (_isInitialized)
        {
            _touchStarted = false;
            _touchPerforming = false;
            _touchEnded = true;
        }
        // Closes the touch at once instead of leaving _touchEnded for the next MoveStep.
        EndTouchState(rotateBack: true);
    }

    private bool RejectedByDisableOrUI(Vector2 position)
    {
        if (DisableInput)
        {
            _cachedCurrentTouchPos = position;
            _cachedOldTouchPos = position;
            EndTouchState(rotateBack: true);
            return true;
        }
        return UITest(position);
    }

    // ---- steps ---------------------------------------------------------------------------------

    private void SwitchStartedToPerforming()
    {
        if (!_isInitialized || _touchPerforming || !_touchStarted) return;
        _touchStarted = false;
        _touchPerforming = true;
    }

    private bool UITest(Vector2 p)
    {
        if (!UIPointerData.IsHittingUI(World, ref m_PointerData, m_RaycastResults, p)) return false;
        _cachedCurrentTouchPos = p;
        _cachedOldTouchPos = p;
        _touchEnded = false;
        _touchStarted = false;
        _touchPerforming = false;
        OnEndedTouch?.Invoke();
        return true;
    }

    private void StartStep(Vector2 p)
    {
        // Measuring from the press point keeps the first step from including the jump from the
        // previous touch.
        _cachedOldTouchPos = p;
        if (!_isInitialized || _isFirstTouch) return;
        OnFirstTouch?.Invoke();
        _isFirstTouch = true;
    }

    private void MoveStep(Vector2 p, float dt)
    {
        if (DisableInput) return;
        // The end goes first, so no steering happens in the step that closes a touch.
        if (_touchEnded) EndTouchState(rotateBack: true);
        else if (_touchPerforming) SteeringStep(p, dt);
    }

    private void SteeringStep(Vector2 p, float dt)
    {
        _cachedCurrentTouchPos = p;
        Vector2 old = _cachedOldTouchPos;
        float dist = (p - old).Length();
        // Without settings the threshold is 0 and this never holds; a resting pointer then passes
        // through with a zero step and is eased back by the distance check below.
        if (dist < MinSwerveDelta)
        {
            // The old position stays, so small movements add up until they pass the dead zone.
            OnHoldingAndNotSwerving?.Invoke();
            RotateToZeroByYAxis();
            return;
        }

        if (p.X > old.X) OnSwerveRight?.Invoke(dist);
        if (p.X < old.X) OnSwerveLeft?.Invoke(dist);

        Vector3 before = _currentPos;
        // The step is the full pointer movement, vertical part included; only the horizontal sign picks the side.
        Vector3 step = LateralDirection() * (dist * MinDistanceToMove);
        float right = RightBound;
        if (_currentPos.X <= right && p.X > old.X)
        {
            // The yaw turns before the move is known to fit; if the bound then cuts the move
            // short, the ease back to zero is started.
            YawStep(rotateAngle, dt);
            _currentPos += step;
            if (_currentPos.X > right)
            {
                _currentPos.X = right;
                RotateToZeroByYAxis();
            }
        }
        float left = LeftBound;
        if (p.X < old.X && _currentPos.X >= left)
        {
            YawStep(-rotateAngle, dt);
            _currentPos -= step;
            if (_currentPos.X < left)
            {
                _currentPos.X = left;
                RotateToZeroByYAxis();
            }
        }
        if (Vector3.Distance(before, _currentPos) < 0.075f) RotateToZeroByYAxis();

        // Only X survives, so a parent whose right vector is (0.6, 0, 0.8) passes on 0.6 of each
        // step.
        _currentPos.Y = 0f;
        _currentPos.Z = 0f;
        PlaceOnCrossSection(_currentPos.X, left, right);
        _cachedOldTouchPos = _cachedCurrentTouchPos;
    }

    private Vector3 LateralDirection()
    {
        if (parentTransform is null) return Vector3.Zero;
        Vector3 r = parentTransform.Right;
        float length = r.Length();
        return length > 1e-5f ? r / length : Vector3.Zero;
    }

    private void EndTouchState(bool rotateBack)
    {
        _touchPerforming = false;
        _touchEnded = false;
        if (rotateBack) RotateToZeroByYAxis();
        _touchStarted = false;
        OnEndedTouch?.Invoke();
    }

    /// <summary>Places the target on the cross-section: the band is quantised to <c>resolution</c> steps, the roll follows the surface normal.</summary>
    private void PlaceOnCrossSection(float x, float left, float right)
    {
        if (targetTransform is null || cartesianGetter is null) return;
        int resolution = cartesianGetter.Resolution;
        // The cast drops the fraction: in a band of -2 to 2 with 100 steps, x = 0.5 maps to 62.5,
        // becomes step 62 and lands at 0.48. Positions outside the band end on its first or last
        // step.
        int k = (int)Mathc.ClampedMap(x, left, right, 0, resolution);
        float s = MathF.Abs(right - left) / resolution;
        Vector3 c = cartesianGetter.GetXYPos(s, k, left);
        Vector3 surface = cartesianGetter.GetCartesianOffsettedYPosition(s, k, left);

        Vector3 n = surface - c;
        float length = n.Length();
        float a = 0f;
        if (length > 1e-5f)
        {
            n /= length;
            // Acos gives an angle without a sign, so the side of the centre supplies it below. The
            // clamp keeps a dot product rounded just past 1 from yielding NaN.
            a = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f)) * 57.29578f;
        }
        Vector3 e = targetTransform.LocalEulerAngles;
        // X and Y are written back as read, so the yaw from YawStep and its ease survive each
        // placement.
        targetTransform.LocalRotation = Rotations.Euler(e.X, e.Y, c.X < 0f ? -a : a);

        float px = surface.X;
        // Limits only the X that is written; the height and _currentPos keep their own values.
        if (canClamp) px = Math.Clamp(px, -clampBound, clampBound);
        targetTransform.LocalPosition = new Vector3(px, surface.Y, 0f);
    }

    /// <summary>Restarts the ease of the target's yaw back to zero (only when the controller turns its target).</summary>
    public void RotateToZeroByYAxis()
    {
        if (!rotateObject || targetTransform is null) return;
        if (_rotateToZeroRoutine.IsRunning) StopRoutine(_rotateToZeroRoutine);
        if (!IsActiveAndEnabled) return;
        _yawToZero.Restart();
        _rotateToZeroRoutine = StartRoutine(_yawToZero);
    }

    /// <summary>One step of the yaw towards <paramref name="angle"/> degrees, see <see cref="SwerveYaw.Step"/>.</summary>
    private void YawStep(float angle, float dt)
    {
        if (!rotateObject || targetTransform is null) return;
        SwerveYaw.Step(targetTransform, angle, dt);
    }
}
