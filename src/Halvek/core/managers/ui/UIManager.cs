using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using HalvekCore.State;

namespace HalvekCore.Managers;

/// <summary>The game's UI manager: hides the upgrade buttons during a run and knows where collected bat experience flies to.</summary>
public sealed class UIManager : BaseUIManager
{
    /// <summary>How far along the camera ray through the slider the experience target lies.</summary>
    public const float CollectableDistance = 10f;

    public GameObject? upgradeButtonParent;
    public RectTransform? sliderPoint;

    /// <summary>The top bar's coin, where paid-out coins land.</summary>
    public RectTransform? moneyCoin;

    /// <summary>UI coins flying to the top bar's money; call <see cref="UiCoinFlight.Fly"/> from wherever money is paid out.</summary>
    public UiCoinFlight? coinFlight;
    private Transform? _cameraTransform;
    private Camera? _camera;
    private Vector3 _lastCollectablePos;
    private bool _hasPointPos;
    private GameStateHandler? _stateHandler;
    private Screen? _screen;
    private readonly Action<int, int> _onResized;

    // The point is camera-local but found through the screen, so a new window size moves it.
    public UIManager() => _onResized = (_, _) => _hasPointPos = false;

    public override void Construct()
    {
        _camera = World.Rendering().MainCamera;
        _cameraTransform = _camera?.Transform;
        base.Construct();
        MakeSingleton<UIManager>();
        _screen = World.Screen();
        _screen.Resized += _onResized;
    }

    protected override void Start()
    {
        _stateHandler = GameStateHandler.Instance;
        if (_stateHandler is not null) _stateHandler.OnGameStateChanged += OnGameStateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.Init) upgradeButtonParent?.SetActive(true);
        else if (state == GameState.InGame) upgradeButtonParent?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (_hasPointPos || _camera is null || _cameraTransform is null || sliderPoint is null) return;
        Ray ray = _camera.ScreenPointToRay(sliderPoint.ScreenCenter);
        _lastCollectablePos = _cameraTransform.InverseTransformPoint(ray.GetPoint(CollectableDistance));
        _hasPointPos = true;
    }

    /// <summary>The slider point in the camera's local space, and the camera it belongs to.</summary>
    public (Vector3 Position, Transform? CameraTransform) GetCollectablePos() => (_lastCollectablePos, _cameraTransform);

    protected override void OnDisable()
    {
        if (_stateHandler is not null) _stateHandler.OnGameStateChanged -= OnGameStateChanged;
        if (_screen is not null) _screen.Resized -= _onResized;
        _screen = null;
        base.OnDisable();
    }
}
