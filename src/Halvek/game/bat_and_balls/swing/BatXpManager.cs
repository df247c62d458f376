using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>
/// The bat experience bar's manager, as far as the bat needs it: it announces bat level changes and says where on
/// screen a new bat appears (the bat icon of the bar, as a point 10 units in front of the main camera).
/// </summary>
public sealed class BatXpManager : ManagerBase
{
    /// <summary>Interface point where new bats appear.</summary>
    public Transform? batUIPos;

    /// <summary>Depth in front of the camera at which a new bat appears over the bar's icon.</summary>
    public const float BatDepth = 10f;

    /// <summary>Raised with the bat level and whether it came from restoring the saved level.</summary>
    public event Action<int, bool>? OnLevelChanged;

    private float _levelXp;
    private Camera? _camera;
    private Transform? _cameraTransform;
    private bool _hasPointPos;
    private Vector3 _lastPointPos;

    public override void Construct()
    {
        base.Construct();
        MakeSingleton<BatXpManager>();
    }

    /// <summary>Experience collected in this run toward the next bat.</summary>
    public float LevelXp => _levelXp;

    /// <summary>An obstacle hit the runner: some experience is lost, never below none.</summary>
    public void RemoveXp(float amount) => _levelXp = Math.Max(0f, _levelXp - amount);

    /// <summary>Raises <see cref="OnLevelChanged"/>; the bar raises it whenever it is set up for a level.</summary>
    public void FireLevelChanged(int level, bool fromReset) => OnLevelChanged?.Invoke(level, fromReset);

    protected override void FixedUpdate()
    {
        if (_hasPointPos || batUIPos is null) return;
        _camera ??= World.Rendering().MainCamera;
        if (_camera is null) return;
        _cameraTransform = _camera.Transform;
        RectTransform? rect = batUIPos.GetComponent<RectTransform>();
        Vector2 screen = rect is not null ? rect.ScreenCenter : Project(_camera, batUIPos.Position);
        Ray ray = _camera.ScreenPointToRay(screen);
        _lastPointPos = _cameraTransform.InverseTransformPoint(ray.Origin + ray.Direction * BatDepth);
        _hasPointPos = true;
    }

    /// <summary>The camera-local point where a new bat appears and the camera transform it is local to (null before a camera was found).</summary>
    public (Vector3 LocalPosition, Transform? Parent) GetBatUIPos() => (_lastPointPos, _cameraTransform);

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    protected override void OnDisable() => OnLevelChanged = null;
}
