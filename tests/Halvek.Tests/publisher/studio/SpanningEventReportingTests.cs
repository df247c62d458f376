using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

[Collection(SocketCollection.Name)]
public sealed class SpanningEventReportingTests
{
    [Fact]
    public void An_unfinished_event_with_a_ten_second_expiry_is_sent_ten_to_eleven_seconds_later_as_a_timeout()
    {
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        run.StartPlatform();
        run.StepTo(0.5);
        HalvekInGameEventManager.EventStarted("boss_fight", "b1", "arena", 10);

        // Held answers keep a started request in flight, so the frame it was started in can be read off the clock.
        server.AnswerGate.Reset();
        Assert.True(run.Host.StepUntil(() => run.InFlight > 0, 64 * 12));
        double sentAfter = run.Now - 0.5;
        Assert.InRange(sentAfter, 10, 11);

        LoopbackHttpServer.Request request = server.Next();
        Assert.Equal(
            ["boss_fight#!!#b1#!!#2031-05-06T07:08:09.5000000Z#!!##!!#2031-05-05T07:08:09.5000000Z#!!#arena#!!#Timeout after 10"],
            StudioRun.Texts(StudioRun.Json(request), "SpanningEvents"));
        Assert.Empty(HalvekInGameEventManager.DictSpanningEventStartParameters);
        Assert.Empty(HalvekInGameEventManager.DictSpanningEventExpirations);
        server.AnswerGate.Set();
    }

    [Fact]
    public void A_second_start_changes_nothing_and_a_restart_after_finishing_gets_a_fresh_expiration()
    {
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        run.StartPlatform();
        run.StepTo(0.5);
        HalvekInGameEventManager.EventStarted("run", "first", "d1", 10);
        run.StepTo(1);
        HalvekInGameEventManager.EventStarted("run", "second", "d2", 30);
        Assert.Equal(new SpanningEventStart("first", "d1", StudioRun.StartUtc.AddSeconds(0.5).ToLocalTime()), HalvekInGameEventManager.DictSpanningEventStartParameters["run"]);
        Assert.Equal(StudioRun.StartUtc.AddSeconds(10.5).ToLocalTime(), HalvekInGameEventManager.DictSpanningEventExpirations["run"]);

        run.StepTo(2);
        HalvekInGameEventManager.EventFinished("run", "end", "ok");
        HalvekInGameEventManager.EventFinished("run", "again", "ignored"); // no open start any more
        Assert.Empty(HalvekInGameEventManager.DictSpanningEventExpirations);
        run.StepTo(3);
        HalvekInGameEventManager.EventStarted("run", "third", "", 10);
        Assert.Equal(StudioRun.StartUtc.AddSeconds(13).ToLocalTime(), HalvekInGameEventManager.DictSpanningEventExpirations["run"]);

        // An expiry added later to an open start times out with the seconds between that start and the expiry.
        HalvekInGameEventManager.EventStarted("menu");
        run.StepTo(4);
        HalvekInGameEventManager.EventStarted("menu", "", "", 2.5f);

        run.StepTo(14.5);
        // Three batches (at 3, 7 and 14 s) of one event each; requests in flight may arrive in any order.
        var sent = server.Next(3).Select(r => Assert.Single(StudioRun.Texts(StudioRun.Json(r), "SpanningEvents"))).Order().ToList();
        Assert.Equal(new[]
        {
            "menu#!!##!!#" + StudioRun.Moment(3) + "#!!##!!#" + StudioRun.Moment(3 - 86400) + "#!!##!!#Timeout after 3.5",
            "run#!!#first#!!#" + StudioRun.Moment(0.5) + "#!!#end#!!#" + StudioRun.Moment(2) + "#!!#d1#!!#ok",
            "run#!!#third#!!#" + StudioRun.Moment(3) + "#!!##!!#" + StudioRun.Moment(3 - 86400) + "#!!##!!#Timeout after 10",
        }, sent);
        Assert.Empty(HalvekInGameEventManager.DictSpanningEventStartParameters);
    }

    [Fact]
    public void Quitting_closes_every_open_event_and_sends_everything_queued_at_once()
    {
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        run.StartPlatform();
        run.StepTo(1.5);
        HalvekInGameEventManager.EventStarted("session", "cold_start", "boot", 600);
        run.StepTo(2.25);
        HalvekInGameEventManager.EventStarted("level_run", "level 4");
        HalvekInGameEventManager.EventHappened("settings_opened");
        Assert.False(run.EverPosted);

        run.World.Quit();

        var body = StudioRun.Json(server.Next());
        Assert.Equal(["settings_opened#!!##!!#" + StudioRun.Moment(2.25) + "#!!#"], StudioRun.Texts(body, "OneTimeEvents"));
        Assert.Equal(
        [
            "session#!!#cold_start#!!#2031-05-06T07:08:10.5000000Z#!!#application_quit#!!#2031-05-05T07:08:10.5000000Z#!!#boot#!!#From ComManager",
            "level_run#!!#level 4#!!#2031-05-06T07:08:11.2500000Z#!!#application_quit#!!#2031-05-05T07:08:11.2500000Z#!!##!!#From ComManager",
        ], StudioRun.Texts(body, "SpanningEvents"));
        Assert.Empty(HalvekInGameEventManager.DictSpanningEventExpirations);
    }
}
