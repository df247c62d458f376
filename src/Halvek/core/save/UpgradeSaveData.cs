namespace HalvekCore.Save;

/// <summary>Permanent upgrade levels and the snapshot of levels bought with rewarded adverts.</summary>
[Serializable]
public sealed class UpgradeSaveData : BaseSaveData
{
    public List<UpgradeSave> UpgradeList = new();
    public List<StringToInt> UpgradeButtonSaveList = new();

    protected internal override void FillMissing()
    {
        UpgradeList ??= new();
        UpgradeButtonSaveList ??= new();
        UpgradeList.RemoveAll(static u => u is null);
        UpgradeButtonSaveList.RemoveAll(static u => u is null);
    }
}
