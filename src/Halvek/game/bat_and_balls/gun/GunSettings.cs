using Engine.Assets;
using Engine.Core;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.Progression;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The statistics of the player's shots: fire rate, damage, range and speed (each a designer base, a bought level
/// and a door level through a curve), plus spread and bounce counters. The player works on its own copy per level,
/// so doors never change the shared asset.
/// </summary>
public sealed class GunSettings : Asset
{
    public UpgradeData? fireRateUpgradeData;
    public UpgradeData? bulletRangeUpgradeData;
    public GunPropertyContainer bulletSpeedGunPropertyContainer = new() { upgradeType = UpgradeType.BulletSpeed };
    public GunPropertyContainer fireRateGunPropertyContainer = new() { upgradeType = UpgradeType.FireRate };
    public GunPropertyContainer bulletDamageGunPropertyContainer = new() { upgradeType = UpgradeType.BulletDamage };
    public GunPropertyContainer bulletRangeGunPropertyContainer = new() { upgradeType = UpgradeType.BulletRange };
    public float splash = 1f;
    public float splashAngle = 2f;
    public float bounceCount;
    public bool canBounceFromSides;
    public List<float> bounceAngles = new();
    public List<float> bounceAnglesCopy = new();

    /// <summary>Raised after every change of <see cref="splash"/>.</summary>
    public event Action? OnSplashUpgradeAction;

    private UpgradeData? _fireRateUpgradeDataInstance;
    private UpgradeData? _bulletRangeUpgradeInstance;

    // Made once per copy, so subscribing and unsubscribing refer to the same delegates.
    private readonly Action<int> _onFireRateUiUpgrade;
    private readonly Action<int> _onBulletRangeUiUpgrade;

    public GunSettings()
    {
        _onFireRateUiUpgrade = OnFireRateUiUpgrade;
        _onBulletRangeUiUpgrade = OnBulletRangeUiUpgrade;
    }

    /// <summary>Seconds per shot: the fire-rate container holds shots per second.</summary>
    public float FireRate => 1f / fireRateGunPropertyContainer.RealValue;

    public float BulletDamage => bulletDamageGunPropertyContainer.RealValue;
    public float BulletRange => bulletRangeGunPropertyContainer.RealValue;
    public float BulletSpeed => bulletSpeedGunPropertyContainer.RealValue;

    public GunPropertyContainer FireRateGunPropertyContainer => fireRateGunPropertyContainer;
    public GunPropertyContainer BulletDamageGunPropertyContainer => bulletDamageGunPropertyContainer;
    public GunPropertyContainer BulletRangeGunPropertyContainer => bulletRangeGunPropertyContainer;
    public GunPropertyContainer BulletSpeedGunPropertyContainer => bulletSpeedGunPropertyContainer;

    public int Splash => (int)MathF.Floor(Math.Clamp(splash, 0f, 20f));
    public float SplashAngle => splashAngle;
    public int BounceCount => (int)MathF.Floor(Math.Clamp(bounceCount, 0f, 20f));
    public bool CanBounceFromSides => canBounceFromSides;

    /// <summary>The live upgrade records this copy follows, or null before <see cref="UpdatePermanentUpgrades"/> found them.</summary>
    public UpgradeData? FireRateUpgradeInstance => _fireRateUpgradeDataInstance;
    public UpgradeData? BulletRangeUpgradeInstance => _bulletRangeUpgradeInstance;

    public void Init()
    {
        ResetTemporaryUpgrades();
        UpdatePermanentUpgrades();
    }

    /// <summary>Adds a door's value: spread and bounce counters directly, the four statistics as door levels.</summary>
    public void ApplyTemporaryUpgrade(float upgradeLevel, UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.Spread:
                UpgradeSplash(upgradeLevel);
                return;
            case UpgradeType.Bounce:
                bounceCount += upgradeLevel;
                return;
        }
        GunPropertyContainer? container = GetProperty(type);
        if (container is null) return;
        container.temporaryUpgrade += upgradeLevel;
        container.UpdateRealValue();
    }

    /// <summary>Sets (not adds) the bought level of one statistic.</summary>
    public void ApplyPermanentUpgrade(float upgradeLevel, UpgradeType type)
    {
        GunPropertyContainer? container = GetProperty(type);
        if (container is null) return;
        container.permanentUpgrade = upgradeLevel;
        container.UpdateRealValue();
    }

    public void ResetTemporaryUpgrades()
    {
        fireRateGunPropertyContainer.ResetTemporaryUpgrades();
        bulletDamageGunPropertyContainer.ResetTemporaryUpgrades();
        bulletRangeGunPropertyContainer.ResetTemporaryUpgrades();
        bulletSpeedGunPropertyContainer.ResetTemporaryUpgrades();
    }

    /// <summary>
    /// Pulls the bought range and fire-rate levels from the upgrade manager and follows later purchases. A repeated
    /// call replaces the earlier subscriptions; a name the manager lacks leaves that statistic without a bought level.
    /// </summary>
    public void UpdatePermanentUpgrades()
    {
        World? world = World.Current;
        if (world is null) return;
        UpgradeManager? manager = Singleton.Get<UpgradeManager>();
        if (!EngineObject.Exists(manager)) return;
        DropUpgradeSubscriptions();

        _bulletRangeUpgradeInstance = Follow(world, manager!, bulletRangeUpgradeData, UpgradeType.BulletRange, _onBulletRangeUiUpgrade);
        _fireRateUpgradeDataInstance = Follow(world, manager!, fireRateUpgradeData, UpgradeType.FireRate, _onFireRateUiUpgrade);
    }

    private UpgradeData? Follow(World world, UpgradeManager manager, UpgradeData? named, UpgradeType type, Action<int> handler)
    {
        if (named is null) return null;
        UpgradeData? live = manager.GetUpgradeData(named.upgradeName);
        if (live is null)
        {
            HalvekLog.Warning(world, $"Upgrade '{named.upgradeName}' is not known to the upgrade manager; {type} gets no bought level.");
            return null;
        }
        ApplyPermanentUpgrade(live.level, type);
        live.OnUpgrade.AddListener(handler);
        return live;
    }

    private void DropUpgradeSubscriptions()
    {
        _bulletRangeUpgradeInstance?.OnUpgrade.RemoveListener(_onBulletRangeUiUpgrade);
        _fireRateUpgradeDataInstance?.OnUpgrade.RemoveListener(_onFireRateUiUpgrade);
        _bulletRangeUpgradeInstance = null;
        _fireRateUpgradeDataInstance = null;
    }

    public void UpgradeSplash(float upgradeLevel)
    {
        splash += upgradeLevel;
        OnSplashUpgradeAction?.Invoke();
    }

    /// <summary>The container of a statistic, or null for spread, bounce and gun count.</summary>
    public GunPropertyContainer? GetProperty(UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.FireRate: return fireRateGunPropertyContainer;
            case UpgradeType.BulletDamage: return bulletDamageGunPropertyContainer;
            case UpgradeType.BulletRange: return bulletRangeGunPropertyContainer;
            case UpgradeType.BulletSpeed: return bulletSpeedGunPropertyContainer;
        }
        if (DebugHelpers.DebugEnabled && World.Current is { } world) HalvekLog.Error(world, "Property not found");
        return null;
    }

    /// <summary>Draws without replacement: every angle of the pool comes once before any comes twice.</summary>
    public float FetchRandomBounceAngle()
    {
        if (bounceAnglesCopy.Count == 0) bounceAnglesCopy.AddRange(bounceAngles);
        int index = CurrentWorld.Get().Random.Range(0, bounceAnglesCopy.Count);
        float angle = bounceAnglesCopy[index];
        bounceAnglesCopy.RemoveAt(index);
        return angle;
    }

    public void OnBulletRangeUiUpgrade(int upgradeLevel) => ApplyPermanentUpgrade(upgradeLevel, UpgradeType.BulletRange);

    public void OnFireRateUiUpgrade(int upgradeLevel) => ApplyPermanentUpgrade(upgradeLevel, UpgradeType.FireRate);

    protected override void OnDisable() => ResetTemporaryUpgrades();

    /// <summary>A destroyed copy lets go of the live upgrade records, so purchases reach only living copies.</summary>
    protected override void OnDestroy()
    {
        ResetTemporaryUpgrades();
        DropUpgradeSubscriptions();
    }
}
