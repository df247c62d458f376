using Engine.Assets;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// Where and as whom the game reports to the studio: the endpoint's base address, the app id and the credential.
/// All three are empty in the repository; a build or a machine supplies them through
/// <see cref="StudioEnvironment"/>, which overrides the asset, so the credential never has to be committed.
/// </summary>
public sealed class HalvekPlatformSettings : Asset
{
    /// <summary>The name the platform manager loads the asset by.</summary>
    public const string AssetName = "HalvekPlatformSettings";

    /// <summary>Scheme, host and optional path prefix of the studio's endpoint, e.g. "https://studio.example".</summary>
    public string baseAddress = "";

    public string appId = "";

    /// <summary>Goes after "Basic " in the authorization header. Never logged, never shown.</summary>
    public string authorizationKey = "";

    public string BaseAddress => baseAddress;

    public string AppID => appId;

    public string AuthorizationKey => authorizationKey;

    /// <summary>A settings asset under <see cref="AssetName"/> with every value empty.</summary>
    public static HalvekPlatformSettings CreateEmpty() => new() { name = AssetName };
}
