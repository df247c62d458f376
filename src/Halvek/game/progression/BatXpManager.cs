using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using HalvekCore.Managers;
using HalvekCore.Save;

namespace HalvekGame.Progression;

/// <summary>
/// The bat level and its experience. Experience from the run lasts for the level only (the saved level and
/// experience come back before every load); the bat-level upgrade adds experience for good. Announces every
/// level the bar is set up for, and says where on screen a new bat appears.
/// </summary>
public sealed class BatXpManager : ManagerBase
{
    /// <summary>Depth in front of the camera at which a new bat appears over the bar.</summary>
    public const float BatDepth = 10f;

    public BatXpSlider? xpSlider;
    public UpgradeData? batLevelUpgradeData;
    public BatXpCatalog? batXpCatalog;
    public Transform? batUIPos;
    private UpgradeData? _batLevelUpgradeData;
    private int _currentHandLevelIndex = 1;
    private float _currentMaxXp;
    private float _currentIncreaseXp;

    /// <summary>Raised with the bat level and whether the bar was set up by restoring the saved level.</summary>
    public event Action<int, bool>? OnLevelChanged;

    private Camera? _camera;
    private Transform? _cameraTransform;
    private bool _hasPointPos;
    private Vector3 _lastPointPos;

    private readonly Action<float, bool> _onSliderFilled;
    private readonly Action<int> _onBatUpgrade;
    private readonly Action<int, int> _onResized;
    private BatXpSlider? _subscribedSlider;
    private Screen? _screen;

    public BatXpManager()
    {
        _onSliderFilled = SetNewSliderValues;
        _onBatUpgrade = AddXpUpgradeData;
        _onResized = (_, _) => _hasPointPos = false;
    }

    public int CurrentLevel => _currentHandLevelIndex;
    public float CurrentXp => _currentIncreaseXp;
    public float CurrentMaxXp => _currentMaxXp;

    /// <summary>Whether the new-bat point is known for the present window size.</summary>
    public bool HasPointPos => _hasPointPos;

    public override void Construct()
    {
        _camera = World.Rendering().MainCamera;
        _cameraTransform = _camera?.Transform;
        base.Construct();
        MakeSingleton<BatXpManager>();
        // The point is camera-local but found through the screen: a new window size moves it.
        _screen = World.Screen();
        _screen.Resized += _onResized;
    }

    public override void EndInitialization()
    {
        base.EndInitialization();
        CoreSaveData? save = Saved(out _);
        _currentHandLevelIndex = save?.BatStartLevel ?? 1;
        _currentIncreaseXp = save?.BatStartXp ?? 0f;
        if (xpSlider is not null)
        {
            xpSlider.OnSliderFilled += _onSliderFilled;
            _subscribedSlider = xpSlider;
        }
        SetSliderValues(false, _currentIncreaseXp, false);
        UpgradeManager? upgrades = Singleton.Get<UpgradeManager>();
        if (!EngineObject.Exists(upgrades) || batLevelUpgradeData is null) return;
        _batLevelUpgradeData = upgrades!.GetUpgradeData(batLevelUpgradeData.upgradeName);
        _batLevelUpgradeData?.OnUpgrade.AddListener(_onBatUpgrade);
    }

    private void SetSliderValues(bool fromLevel, float currentXp, bool fromReset)
    {
        _currentIncreaseXp = currentXp;
        int level = _currentHandLevelIndex;
        _currentMaxXp = batXpCatalog?.GetValue(level) ?? 0f;
        xpSlider?.SetSlider(_currentMaxXp, currentXp, level, level + 1);
        OnLevelChanged?.Invoke(level, fromReset);
    }

    /// <summary>Announces <paramref name="level"/> without changing the bar, for whoever drives the bat directly.</summary>
    public void FireLevelChanged(int level, bool fromReset) => OnLevelChanged?.Invoke(level, fromReset);

    /// <summary>Adds experience; from outside the level (the bat-level upgrade) it is saved at once.</summary>
    public void AddXp(float xp, bool fromLevel)
    {
        _currentIncreaseXp += xp;
        if (!fromLevel) SaveLevelAndXp();
        xpSlider?.FillSlider(xp, fromLevel);
    }

    /// <summary>The bar overflowed: the next bat level, unless the top bat is reached, where the bar only refills.</summary>
    private void SetNewSliderValues(float overflow, bool fromLevel)
    {
        if (batXpCatalog is not null && _currentHandLevelIndex + 1 < batXpCatalog.maxLevel) _currentHandLevelIndex += 1;
        _currentIncreaseXp = overflow;
        if (!fromLevel) SaveLevelAndXp();
        SetSliderValues(fromLevel, overflow, false);
    }

    private void AddXpUpgradeData(int level)
    {
        if (_batLevelUpgradeData is null) return;
        AddXp(_batLevelUpgradeData.GetUpgradeCurrentRealValue(), false);
    }

    /// <summary>Takes experience away (an obstacle hit); never below 0, never a level-up, not saved.</summary>
    public void RemoveXp(float xp)
    {
        _currentIncreaseXp = Math.Max(_currentIncreaseXp - xp, 0f);
        xpSlider?.FillSlider(-xp, true);
    }

    /// <summary>Back to the saved bat level and experience, whatever the level gave; called before every level load.</summary>
    public void ResetLevelXp()
    {
        CoreSaveData? save = Saved(out _);
        _currentHandLevelIndex = save?.BatStartLevel ?? 1;
        SetSliderValues(false, save?.BatStartXp ?? 0f, true);
    }

    private void SaveLevelAndXp()
    {
        CoreSaveData? save = Saved(out GameManager? gm);
        if (save is null) return;
        // A test level keeps no purchase, as the upgrade manager keeps no level.
        LevelManager? lm = Singleton.Get<LevelManager>();
        if (EngineObject.Exists(lm) && lm!.PlaySpecificLevel) return;
        save.BatStartLevel = _currentHandLevelIndex;
        save.BatStartXp = _currentIncreaseXp;
        gm!.SaveCore();
    }

    private static CoreSaveData? Saved(out GameManager? gm)
    {
        gm = Singleton.Get<GameManager>();
        return EngineObject.Exists(gm) ? gm!.CoreSaveData : null;
    }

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

    protected override void OnDisable()
    {
        OnLevelChanged = null;
        if (_subscribedSlider is not null) _subscribedSlider.OnSliderFilled -= _onSliderFilled;
        _subscribedSlider = null;
        _batLevelUpgradeData?.OnUpgrade.RemoveListener(_onBatUpgrade);
        _batLevelUpgradeData = null;
        if (_screen is not null) _screen.Resized -= _onResized;
        _screen = null;
    }
}
