using Engine.Assets;
using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>A weapon of a given year: its controller template and its statistics.</summary>
[Serializable]
public sealed class GunContainer
{
    public GameObject? gunController;
    public int year;
    public GunSettings? gunSettingsBlueprint;
}

/// <summary>Weapons by year and the one cached copy of statistics handed out for them (part of the weapon kit, unused by the bat game).</summary>
public sealed class GunSettingsContainer : Asset
{
    public List<GunContainer> gunContainers = new();
    private GunSettings? _currentGunSetting;

    /// <summary>The first call copies <paramref name="gunSettings"/> and caches the copy; later calls return that copy.</summary>
    public GunSettings GetGunSetting(GunSettings gunSettings) => _currentGunSetting ??= gunSettings.Clone<GunSettings>();

    /// <summary>Destroys the cached copy and forgets it.</summary>
    public void Dispose()
    {
        if (_currentGunSetting is null) return;
        World? world = World.Current;
        if (world is not null) world.DestroyImmediate(_currentGunSetting);
        _currentGunSetting = null;
    }

    /// <summary>The last container in list order whose year is at most <paramref name="year"/>; the first one when none is.</summary>
    public GunContainer? GetGunContainerByYear(int year)
    {
        GunContainer? found = null;
        for (int i = 0; i < gunContainers.Count; i++)
            if (gunContainers[i].year <= year) found = gunContainers[i];
        return found ?? (gunContainers.Count > 0 ? gunContainers[0] : null);
    }
}
