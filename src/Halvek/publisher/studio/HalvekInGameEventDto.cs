namespace HalvekCore.Publisher.Studio;

/// <summary>The body of one POST of studio events: who and where, then the text form of every event of the batch.</summary>
[Serializable]
public sealed class HalvekInGameEventDto
{
    public const string OsTypeAndroid = "android";
    public const string OsTypeIos = "ios";

    public string AppId = "";
    public string UserId = "";
    public int Level;
    public string OsType = "";
    public List<string> OneTimeEvents = new();
    public List<string> SpanningEvents = new();
}
