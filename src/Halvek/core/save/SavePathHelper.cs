namespace HalvekCore.Save;

/// <summary>The save file names, each appended directly to the persistent data directory.</summary>
public static class SavePathHelper
{
    public const string CorePath = "/CoreSaveFile.halvek";
    public const string UpgradePath = "/UpgradeSaveFile.halvek";
    public const string StorePath = "/StoreSaveFile.halvek";
    public const string ZonePath = "/ZoneSaveFile.halvek";
    public const string RemotePath = "/RemoteSaveFile.halvek";
}
