namespace HalvekCore.Save;

/// <summary>Cosmetics the player owns and wears; loaded and saved, not used by this game.</summary>
[Serializable]
public sealed class StoreSaveData : BaseSaveData
{
    public List<string> CostumeList = new();
    public string? CurrentCostume;
    public List<string> AccessoryList = new();
    public string? CurrentAccessory;
    public int LastUnlockedCosmeticLevel;

    protected internal override void FillMissing()
    {
        CostumeList ??= new();
        AccessoryList ??= new();
    }
}
