namespace HalvekCore.Save;

/// <summary>The bought level of one permanent upgrade, by the upgrade's name.</summary>
[Serializable]
public sealed class UpgradeSave
{
    public string UpgradeKey = "";
    public int UpgradeLevel;

    public UpgradeSave() { }

    public UpgradeSave(string upgradeKey, int upgradeLevel)
    {
        UpgradeKey = upgradeKey;
        UpgradeLevel = upgradeLevel;
    }
}
