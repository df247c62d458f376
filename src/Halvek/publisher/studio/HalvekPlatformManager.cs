using Engine.Assets;
using HalvekCore.Helpers;
using HalvekCore.Managers;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// The game scene's link to the studio: reads the studio settings when created and attaches the play-time reporter
/// and, when the remote switch allows, the event reporter to its own object.
/// </summary>
public sealed class HalvekPlatformManager : ManagerBase
{
    public bool canAddComManager = true;
    public bool canAddAnalytics = true;

    public string AppID { get; private set; } = "";

    /// <summary>The credential in force; never logged or shown.</summary>
    public string AuthorizationKey { get; private set; } = "";

    protected override void OnCreate()
    {
        HalvekPlatformSettings? settings = World.Assets().Load<HalvekPlatformSettings>(HalvekPlatformSettings.AssetName);
        if (settings is null)
        {
            HalvekLog.Error(World, "Platform settings is null");
            return;
        }
        StudioSettings inForce = StudioSettings.Resolve(settings, StudioEnvironment.Of(World));
        if (string.IsNullOrWhiteSpace(inForce.AppId)) HalvekLog.Warning(World, "Platform settings AppID is null or whitespace");
        if (string.IsNullOrWhiteSpace(inForce.AuthorizationKey)) HalvekLog.Warning(World, "Platform settings AuthorizationKey is null or whitespace");
        AppID = inForce.AppId;
        AuthorizationKey = inForce.AuthorizationKey;
        StudioEndpoint.Of(World).Configure(inForce.BaseAddress);

        if (canAddComManager) AddComponent<ComManager>().Init(AppID, AuthorizationKey);
        if (canAddAnalytics && PublisherExtension.GetRemoteBool(RemoteKeys.EnableHalvekPlatformEvents, DefaultValueKeys.EnableAnalytics))
            AddComponent<HalvekAnalyticsManager>().Init(AppID, AuthorizationKey);
    }
}
