using Engine.Assets;
using Engine.Logging;
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

public sealed class StudioSettingsTests
{
    [Theory]
    [InlineData(null, null, "https://asset.example", "asset-app", "asset-key")]
    [InlineData("https://env.example", "env-app", "https://env.example", "env-app", "asset-key")]
    [InlineData("  ", "", "https://asset.example", "asset-app", "asset-key")]
    public void Environment_variables_that_are_set_override_the_asset(string? url, string? appId, string expectedUrl, string expectedApp, string expectedKey)
    {
        var asset = new HalvekPlatformSettings { baseAddress = "https://asset.example", appId = "asset-app", authorizationKey = "asset-key" };
        var env = new Dictionary<string, string?>
        {
            [StudioEnvironment.BaseAddressVariable] = url,
            [StudioEnvironment.AppIdVariable] = appId,
        };
        StudioSettings settings = StudioSettings.Resolve(asset, new StudioEnvironment(k => env.GetValueOrDefault(k)));
        Assert.Equal((expectedUrl, expectedApp, expectedKey), (settings.BaseAddress, settings.AppId, settings.AuthorizationKey));

        env[StudioEnvironment.AuthorizationVariable] = "env-key";
        Assert.Equal("env-key", StudioSettings.Resolve(asset, new StudioEnvironment(k => env.GetValueOrDefault(k))).AuthorizationKey);
    }

    [Fact]
    public void The_shipped_defaults_are_empty()
    {
        HalvekPlatformSettings empty = HalvekPlatformSettings.CreateEmpty();
        Assert.Equal(("HalvekPlatformSettings", "", "", ""), (empty.name, empty.BaseAddress, empty.AppID, empty.AuthorizationKey));
    }

    public static TheoryData<string, string?> Addresses => new()
    {
        { "https://studio.example", "https://studio.example/api/installations/level_event_occured" },
        { "https://studio.example:8443/halvek/", "https://studio.example:8443/halvek/api/installations/level_event_occured" },
        { " http://127.0.0.1:5080 ", "http://127.0.0.1:5080/api/installations/level_event_occured" },
        { "http://localhost:5080", "http://localhost:5080/api/installations/level_event_occured" },
        { "http://[::1]:5080", "http://[::1]:5080/api/installations/level_event_occured" },
        { "http://studio.example", null },
        { "http://10.0.0.8", null },
        { "ftp://studio.example", null },
        { "https://user:p4ss-w0rd@studio.example", null },
        { "https://studio.example/?token=abc", null },
        { "studio.example/api", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_https_addresses_or_plain_http_to_this_machine_are_accepted(string text, string? levelEventUrl)
    {
        Uri? address = StudioAddress.Check(text, out string? problem);
        Assert.Equal(levelEventUrl, address is null ? null : StudioAddress.Combine(address, StudioEndpoint.LevelEventPath).AbsoluteUri);
        Assert.Equal(levelEventUrl is null, problem is not null);
        if (problem is not null) Assert.DoesNotContain("p4ss-w0rd", problem);
    }

    [Fact]
    public void Without_an_address_nothing_is_sent_and_that_is_said_once_however_often_the_scene_loads()
    {
        using var run = new StudioRun(baseAddress: null);
        for (int load = 0; load < 3; load++)
        {
            run.StartPlatform();
            HalvekInGameEventManager.EventHappened("tick");
            run.World.NotifyFocus(false);
            run.StepTo(load + 1.5);
        }
        Assert.Single(run.LogLines, l => l.Contains("Studio reporting has no endpoint address"));
        Assert.False(run.EverPosted);
        Assert.True(HalvekInGameEventManager.QueueOneTimeEvents.IsEmpty); // still drained, so nothing piles up
    }

    [Fact]
    public void A_refused_address_is_warned_about_once_without_quoting_it_and_nothing_is_sent()
    {
        var env = new Dictionary<string, string>
        {
            [StudioEnvironment.BaseAddressVariable] = "http://studio.example/?key=" + StudioRun.Credential,
            [StudioEnvironment.AuthorizationVariable] = StudioRun.Credential,
        };
        using var run = new StudioRun(baseAddress: null, environment: env);
        run.StartPlatform();
        run.StartPlatform();
        HalvekInGameEventManager.EventHappened("tick");
        run.StepTo(1.5);
        Assert.Single(run.LogLines, l => l.Contains("Studio reporting refuses its endpoint address"));
        Assert.False(run.EverPosted);
    }

    [Fact]
    public void Missing_settings_are_an_error_and_no_reporter_is_added()
    {
        using var run = new StudioRun(baseAddress: null, addSettings: false);
        HalvekPlatformManager platform = run.StartPlatform();
        Assert.Single(run.Host.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Platform settings is null"));
        Assert.Null(platform.GetComponent<ComManager>());
        Assert.Null(platform.GetComponent<HalvekAnalyticsManager>());
    }

    [Fact]
    public void Empty_app_id_and_key_are_warned_about_and_reporting_goes_on()
    {
        using var server = new LoopbackHttpServer();
        var env = new Dictionary<string, string> { [StudioEnvironment.BaseAddressVariable] = server.BaseAddress };
        using var run = new StudioRun(baseAddress: null, environment: env);
        HalvekPlatformManager platform = run.StartPlatform();
        Assert.Single(run.LogLines, l => l.Contains("Platform settings AppID is null or whitespace"));
        Assert.Single(run.LogLines, l => l.Contains("Platform settings AuthorizationKey is null or whitespace"));
        Assert.NotNull(platform.GetComponent<ComManager>());
        Assert.NotNull(platform.GetComponent<HalvekAnalyticsManager>());
        run.World.NotifyFocus(false);
        Assert.Equal("Basic", server.Next().Headers["Authorization"]); // "Basic " with its trailing blank trimmed on the wire
    }
}
