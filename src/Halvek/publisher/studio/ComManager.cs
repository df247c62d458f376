using System.Globalization;
using Engine.Core;
using Engine.Storage;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// Reports each stretch of play to the studio: from gaining focus (or <see cref="Init"/>) to losing it, in whole
/// milliseconds, with the player's identifier, which it creates on first launch.
/// </summary>
public sealed class ComManager : Component
{
    public const string OsTypeAndroid = "android";
    public const string OsTypeIos = "ios";

    // The one body of this reporter, reused for every request. A world runs a single reporter, made by the platform
    // manager, so keeping it here rather than in static state gives the same sharing without leaking between runs.
    private SendData? _sendData;
    private string _appID = "";
    private string _authorizationKey = "";

    /// <summary>Start of the current stretch of play, as a local moment.</summary>
    public DateTime StartedDatetime { get; private set; }

    public void Init(string appID, string authorizationKey)
    {
        _appID = appID ?? "";
        _authorizationKey = authorizationKey ?? "";
        _sendData = new SendData();
        StartedDatetime = StudioClock.LocalNow(StudioClock.Of(World));
        _sendData.app_id = _appID;
        _sendData.os_type = OsTypeAndroid;
        _sendData.version = World.Version;
        _sendData.player_id = PlayerIdentity.Ensure(World);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_sendData is null) return; // not initialised: nobody to report for yet
        if (!PublisherExtension.GetRemoteBool(RemoteKeys.EnableComManager, DefaultValueKeys.EnableComManager)) return;
        DateTime now = StudioClock.LocalNow(StudioClock.Of(World));
        if (hasFocus)
        {
            StartedDatetime = now;
            return;
        }
        // Measured in universal time so that a daylight-saving change during play does not add or remove an hour.
        long milliseconds = (now.ToUniversalTime() - StartedDatetime.ToUniversalTime()).Ticks / TimeSpan.TicksPerMillisecond;
        _sendData.milli_seconds = milliseconds.ToString(CultureInfo.InvariantCulture);
        Send();
    }

    private void Send() =>
        StudioRequest.Post(World, StudioEndpoint.PlayTimePath, JsonRecords.Serialize(_sendData!), _authorizationKey);
}
