namespace HalvekCore.Publisher.Studio;

/// <summary>The studio values in force: each environment variable that is set overrides the asset's value.</summary>
public readonly struct StudioSettings
{
    public string BaseAddress { get; }
    public string AppId { get; }
    public string AuthorizationKey { get; }

    public StudioSettings(string baseAddress, string appId, string authorizationKey)
    {
        BaseAddress = baseAddress ?? "";
        AppId = appId ?? "";
        AuthorizationKey = authorizationKey ?? "";
    }

    public static StudioSettings Resolve(HalvekPlatformSettings? asset, StudioEnvironment environment) => new(
        environment.Read(StudioEnvironment.BaseAddressVariable) ?? asset?.BaseAddress ?? "",
        environment.Read(StudioEnvironment.AppIdVariable) ?? asset?.AppID ?? "",
        environment.Read(StudioEnvironment.AuthorizationVariable) ?? asset?.AuthorizationKey ?? "");

    /// <summary>Says whether a credential is set, never what it is, so the settings can be logged or inspected safely.</summary>
    public override string ToString() =>
        $"StudioSettings {{ BaseAddress = {BaseAddress}, AppId = {AppId}, AuthorizationKey = {(AuthorizationKey.Length > 0 ? "(set)" : "(empty)")} }}";
}
