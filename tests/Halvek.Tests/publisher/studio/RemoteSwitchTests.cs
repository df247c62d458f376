using Engine.Net;
using Engine.Storage;
using HalvekCore.Publisher;
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

[Collection(SocketCollection.Name)]
public sealed class RemoteSwitchTests
{
    /// <summary>
    /// The values are events, then play time. For the first row no path is expected, so what counts
    /// there is that the server ends up with nothing.
    /// </summary>
    public static TheoryData<bool, bool> Switches => new()
    {
        { false, false },
        { false, true },
        { true, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_remote_switch_that_is_off_silences_its_reporter_and_leaves_the_other_running(bool events, bool playTime)
    {
        using var server = new LoopbackHttpServer();
        string config = $"{{\"{RemoteKeys.EnableHalvekPlatformEvents}\": {(events ? "true" : "false")}, \"{RemoteKeys.EnableComManager}\": {(playTime ? "true" : "false")}}}";
        using var run = new StudioRun(server.BaseAddress, remoteConfig: config);
        HalvekPlatformManager platform = run.StartPlatform();
        ComManager reporter = platform.GetComponent<ComManager>()!;
        DateTime started = reporter.StartedDatetime;

        Assert.Equal(events, platform.GetComponent<HalvekAnalyticsManager>() is not null);
        run.World.Preferences().SetInt(PublisherEvents.CurrentLevelKey, 3);
        HalvekInGameEventManager.LevelStarted();
        run.StepTo(0.5);
        run.World.NotifyFocus(true);
        Assert.Equal(playTime ? StudioRun.StartUtc.AddSeconds(0.5).ToLocalTime() : started, reporter.StartedDatetime);
        run.StepTo(1.5);
        run.World.NotifyFocus(false);
        run.StepTo(3);

        var expectedPaths = new List<string>();
        if (events) expectedPaths.Add(StudioEndpoint.LevelEventPath);
        if (playTime) expectedPaths.Add(StudioEndpoint.PlayTimePath);
        var paths = server.Next(expectedPaths.Count).Select(r => r.Path).ToList();
        Assert.Equal(expectedPaths.Order(), paths.Order());
        // Every request the run started has been answered, and the server saw no other.
        Assert.True(run.World.Http().WaitForRequests(TimeSpan.FromSeconds(5)));
        Assert.Empty(server.Received);
    }

    [Fact]
    public void With_both_switches_off_nothing_ever_reaches_the_network()
    {
        using var server = new LoopbackHttpServer();
        string config = $"{{\"{RemoteKeys.EnableHalvekPlatformEvents}\": false, \"{RemoteKeys.EnableComManager}\": false}}";
        using var run = new StudioRun(server.BaseAddress, remoteConfig: config);
        run.StartPlatform();
        HalvekInGameEventManager.LevelStarted();
        HalvekInGameEventManager.EventStarted("boss", "", "", 1);
        for (int i = 0; i < 4; i++)
        {
            run.StepTo(i + 0.5);
            run.World.NotifyFocus(i % 2 == 0);
        }
        run.World.Quit();
        Assert.False(run.EverPosted);
        Assert.Empty(server.Received);
    }
}
