/*
 * Turns horizontal pointer drags into a position across the road and sets the target's local
 * position and tilt from the cross-section curve. Update tracks the touch through three flags and
 * calls Steer while a drag is running; Steer moves _currentPos within the bounds and hands it to
 * Place, which snaps it to a sample of the curve. Start places the target once and subscribes to
 * game state changes, which switch the input off in the store.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using HalvekCore.Helpers;
using HalvekCore.Loading;
using HalvekCore.State;
using HalvekGame.Utility;

namespace HalvekCore.InputSystemHandler;

/// <summary>Sensitivity of the steering: lateral travel per pixel on a 1080-pixel-wide screen, and the dead zone in pixels.</summary>
public sealed class HorizontalSwerveSettings : Asset
{
    public float minDistanceToMove = 0.01f;
    public float minSwerveDelta = 5f;

    public float MinDistanceToMove => minDistanceToMove;
    public float MinSwerveDelta => minSwerveDelta;
}

/// <summary>
/// The steering as the runner uses it: a drag of the primary pointer moves the target across the band and onto the
/// road's cross-section. The yaw while steering, the UI test and the touch events come with the input work.
/// </summary>
public sealed class HorizontalSwerveInputController : Component
{
    public HorizontalSwerveSettings? swerveSettings;
    public float xBound = 2f;
    public bool canClamp;
    public float clampBound;
    public Transform? targetTransform;
    public Transform? parentTransform;
    public CartesianGetter? cartesianGetter;
    public bool changeLeftBound;
    public bool changeRightBound;
    public float leftBoundOverride;
    public float rightBoundOverride;

    public const float DefaultScreenWidth = 1080f;

    private Vector3 _currentPos;
    private Vector2 _cachedOldTouchPos;
    private bool _touchStarted;
    private bool _touchPerforming;
    private bool _touchEnded;
    private float _currentScreenWidth = DefaultScreenWidth;
    private GameStateHandler? _stateOwner;
    private Action<GameState>? _onState;

    public bool DisableInput { get; set; }
    public float XBound { get => xBound; set => xBound = value; }
    public float LeftBound => changeLeftBound ? leftBoundOverride : -xBound;
    public float RightBound => changeRightBound ? rightBoundOverride : xBound;
    /// <summary>
    /// Only stores the value; the target moves at the next Place, so call SetCartesianAfterChange
    /// to show it at once.
    /// </summary>
    public Vector3 CurrentPos { set => _currentPos = value; }
    public float CurrentX => _currentPos.X;
    public CartesianGetter? Cartesian { get => cartesianGetter; set => cartesianGetter = value; }
    public Transform? TargetTransform => targetTransform;

    /// <summary>
    /// Scales travel per pixel by screen width, so the same fraction of the screen steers equally
    /// far: with 0.01, a 2160-pixel screen gives 0.005 per pixel.
    /// </summary>
    private float MinDistanceToMove => DefaultScreenWidth / _currentScreenWidth * (swerveSettings?.MinDistanceToMove ?? 0f);

    /// <summary>
    /// Read once here, and at least 1 because MinDistanceToMove divides by it.
    /// </summary>
    protected override void OnCreate() => _currentScreenWidth = Math.Max(1, World.Screen().Width);

    protected override void Start()
    {
        SetCartesianAfterChange();
        _onState = OnGameStateChanged;
        _stateOwner = GameStateHandler.Instance;
        if (_stateOwner is not null) _stateOwner.OnGameStateChanged += _onState;
        parentTransform ??= targetTransform?.Parent ?? targetTransform;
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the handler kept at Start rather than from the current Instance, and
        // skips one already destroyed.
        if (_stateOwner is not null && !_stateOwner.IsDestroyed && _onState is not null) _stateOwner.OnGameStateChanged -= _onState;
        _stateOwner = null;
    }

    protected override void Update()
    {
        if (LoadingStateHandler.InLoadingScreen) return;
        InputState input = World.Input();
        Vector2 p = input.PointerPosition;
        if (DisableInput)
        {
            // Following the pointer while disabled and dropping the touch keeps movement made
            // meanwhile from becoming a jump on re-enabling.
            _cachedOldTouchPos = p;
            EndTouch();
            return;
        }
        if (input.PointerReleasedThisFrame)
        {
            _touchStarted = false;
            _touchPerforming = false;
            _touchEnded = true;
        }
        if (input.PointerHeld)
        {
            // The first held frame only records where the drag begins; steering starts on the
            // second, when there is a distance to measure.
            if (!_touchPerforming && _touchStarted)
            {
                _touchStarted = false;
                _touchPerforming = true;
            }
            if (!_touchStarted && !_touchPerforming)
            {
                _cachedOldTouchPos = p;
                _touchStarted = true;
            }
        }
        if (_touchEnded) EndTouch();
        else if (_touchPerforming) Steer(p);
    }

    private void Steer(Vector2 p)
    {
        float dist = (p - _cachedOldTouchPos).Length();
        // Returns without updating the cached position, so slow drags add up: with a threshold of
        // 5, two moves of 3 pixels the same way steer by 6 on the second.
        if (dist < (swerveSettings?.MinSwerveDelta ?? 0f)) return;
        Vector3 right = parentTransform?.Right ?? Vector3.UnitX;
        right = right.Length() > 1e-5f ? Vector3.Normalize(right) : Vector3.Zero;
        // The length comes from the whole pointer travel, while the sign of its horizontal part
        // picks the side below. Ten pixels at 0.01 per pixel give a step of 0.1.
        Vector3 step = right * (dist * MinDistanceToMove);
        float r = RightBound, l = LeftBound;
        if (_currentPos.X <= r && p.X > _cachedOldTouchPos.X)
        {
            _currentPos += step;
            if (_currentPos.X > r) _currentPos.X = r;
        }
        if (p.X < _cachedOldTouchPos.X && _currentPos.X >= l)
        {
            _currentPos -= step;
            if (_currentPos.X < l) _currentPos.X = l;
        }
        _currentPos.Y = 0f;
        _currentPos.Z = 0f;
        Place(_currentPos.X, l, r);
        _cachedOldTouchPos = p;
    }

    private void EndTouch()
    {
        _touchPerforming = false;
        _touchEnded = false;
        _touchStarted = false;
    }

    /// <summary>Places the target on the current cross-section at the current band position.</summary>
    public void SetCartesianAfterChange() => Place(_currentPos.X, LeftBound, RightBound);

    private void Place(float x, float left, float right)
    {
        if (targetTransform is null || cartesianGetter is null) return;
        int resolution = Math.Max(1, cartesianGetter.Resolution);
        // Snaps x to a whole sample index. With bounds -2 and 2 and resolution 100, samples lie
        // 0.04 apart, and x = 0 gives k = 50, which maps back to 50 * 0.04 - 2 = 0.
        int k = (int)Mathc.ClampedMap(x, left, right, 0, resolution);
        float s = MathF.Abs(right - left) / resolution;
        Vector3 c = cartesianGetter.GetXYPos(s, k, left);
        Vector3 surface = cartesianGetter.GetCartesianOffsettedYPosition(s, k, left);
        Vector3 n = surface - c;
        float a = 0f;
        // Angle in degrees between straight up and the curve's normal. Acos gives no sign, so the
        // side of the band's centre supplies it below.
        if (n.Length() > 1e-5f) a = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, Vector3.Normalize(n)), -1f, 1f)) * 57.29578f;
        Vector3 e = targetTransform.LocalEulerAngles;
        targetTransform.LocalRotation = Rotations.Euler(e.X, e.Y, c.X < 0f ? -a : a);
        // Limits only the placed X; _currentPos keeps its own value.
        float px = canClamp ? Math.Clamp(surface.X, -clampBound, clampBound) : surface.X;
        targetTransform.LocalPosition = new Vector3(px, surface.Y, 0f);
    }

    private void OnGameStateChanged(GameState state)
    {
        // Runs on every state change, so a DisableInput value set elsewhere lasts only until the
        // next one.
        DisableInput = state == GameState.Store;
        if (DisableInput) EndTouch();
    }
}
