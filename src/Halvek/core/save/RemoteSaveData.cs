namespace HalvekCore.Save;

/// <summary>Remote-configuration state kept between runs; it has no members yet, so its file is an empty object.</summary>
[Serializable]
public sealed class RemoteSaveData : BaseSaveData;
