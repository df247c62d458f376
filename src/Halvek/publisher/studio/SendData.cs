namespace HalvekCore.Publisher.Studio;

/// <summary>The body of a play-time POST; every member is text, as the studio's endpoint expects.</summary>
[Serializable]
public sealed class SendData
{
    // The member names are the endpoint's wire names.
    public string app_id = "";
    public string player_id = "";
    public string milli_seconds = "";
    public string os_type = "";
    public string version = "";
}
