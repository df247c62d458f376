namespace HalvekCore.Save;

/// <summary>Zone progress. Its entries are not a record type the files can hold, so the file is always an empty object.</summary>
[Serializable]
public sealed class ZoneSaveData : BaseSaveData
{
    [NonSerialized] public List<ZoneSaveData> ZoneSaveDataList = new();

    protected internal override void FillMissing() => ZoneSaveDataList ??= new();
}
