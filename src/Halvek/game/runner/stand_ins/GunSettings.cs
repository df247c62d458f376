using Engine.Assets;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The shot statistics template. The player root copies it for every run; the statistics themselves come with
/// the bat and balls, so until then a copy holds no values and upgrades change nothing.
/// </summary>
public sealed class GunSettings : Asset
{
    /// <summary>Resets the temporary upgrades of this copy and applies the permanent ones.</summary>
    public void Init() { }

    /// <summary>Adds a door's upgrade to this run's copy.</summary>
    public void ApplyTemporaryUpgrade(float upgradeLevel, UpgradeType type) { }
}
