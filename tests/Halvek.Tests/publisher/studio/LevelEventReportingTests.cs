/*
 * Checks when studio events leave, how they are grouped and exactly what the posts contain. Events
 * wait in a queue until the reporting routine's next pass, about once a second, and everything
 * queued by then goes out in one body with a single level number. The tests step a manual clock
 * between the calls, which fixes both the batch an event falls into and the moment written beside
 * it.
 */
using System.Text.Json;
using Engine.Net;
using Engine.Storage;
using HalvekCore.Publisher;
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

[Collection(SocketCollection.Name)]
public sealed class LevelEventReportingTests
{
    // What the publisher events do before calling the studio reporting: the level number goes to the preference first.
    private static void Report(StudioRun run, int levelNumber, Action studioCall)
    {
        run.World.Preferences().SetInt(PublisherEvents.CurrentLevelKey, levelNumber);
        studioCall();
    }

    [Fact]
    public void Level_events_within_a_second_leave_in_one_post_with_the_level_of_the_last_and_the_studio_headers()
    {
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        run.StartPlatform();

        // The moments used are multiples of 1/64 s, the length of a frame, so each step ends
        // exactly on a frame and the times in the body can be compared digit for digit.
        run.StepTo(0.25);
        Report(run, 5, HalvekInGameEventManager.LevelStarted);
        run.StepTo(0.5);
        Report(run, 5, HalvekInGameEventManager.LevelCompleted);
        run.StepTo(0.625);
        Report(run, 6, HalvekInGameEventManager.LevelStarted);
        run.StepTo(0.75);
        Report(run, 6, HalvekInGameEventManager.LevelFailed);
        Assert.False(run.EverPosted); // queued until the routine's next second

        // Passes the routine's one-second mark; all four events were queued before it.
        run.StepTo(1.25);
        LoopbackHttpServer.Request request = server.Next();
        Assert.Equal("POST", request.Method);
        Assert.Equal("/api/installations/level_event_occured", request.Path);
        Assert.Equal("Basic " + StudioRun.Credential, request.Headers["Authorization"]);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal("*/*", request.Headers["Accept"]);

        // The body is compared as one string, so field order and number format count too. An event
        // without a value still keeps its place, which is why two separators stand side by side
        // after the name. Level is 6 although the first two events belong to level 5.
        string expected = "{\"AppId\":\"" + StudioRun.AppId + "\",\"UserId\":\"" + run.PlayerId + "\",\"Level\":6,\"OsType\":\"android\",\"OneTimeEvents\":["
            + "\"level_started#!!##!!#2031-05-06T07:08:09.2500000Z#!!#\","
            + "\"level_completed#!!##!!#2031-05-06T07:08:09.5000000Z#!!#\","
            + "\"level_started#!!##!!#2031-05-06T07:08:09.6250000Z#!!#\","
            + "\"level_failed#!!##!!#2031-05-06T07:08:09.7500000Z#!!#\"],\"SpanningEvents\":[]}";
        Assert.Equal(expected, request.Body);
        // The player id has the shape of a lowercase GUID: 36 hexadecimal digits and dashes.
        Assert.Matches("^[0-9a-f-]{36}$", run.PlayerId);

        // The batch held everything: with later answers held, a further request would stay in flight.
        Assert.True(run.World.Http().WaitForRequests(TimeSpan.FromSeconds(5)));
        server.AnswerGate.Reset();
        run.StepTo(3);
        Assert.Equal(0, run.InFlight);
        server.AnswerGate.Set();
    }

    [Fact]
    public void Events_of_later_seconds_leave_in_later_batches_and_the_value_overloads_carry_their_value()
    {
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        run.StartPlatform();

        run.StepTo(0.5);
        Report(run, 2, () => HalvekInGameEventManager.LevelStarted("retry"));
        run.StepTo(1.5);
        // Taken before the next batch starts: two requests in flight may reach the server in either order.
        JsonElement first = StudioRun.Json(server.Next());
        // Queued at 1.5, after the first batch has gone, so it must wait for the pass before 2.5.
        Report(run, 2, () => HalvekInGameEventManager.LevelCompleted("stars:3"));
        HalvekInGameEventManager.EventHappened("shop_opened", "from_win", "panel");
        run.StepTo(2.5);
        JsonElement second = StudioRun.Json(server.Next());

        Assert.Equal(["level_started#!!#retry#!!#" + StudioRun.Moment(0.5) + "#!!#"], StudioRun.Texts(first, "OneTimeEvents"));
        // An event's text runs name, value, moment, extra: "from_win" stands before the moment and
        // "panel" after it, and the level event ends in an empty extra.
        Assert.Equal(
            ["level_completed#!!#stars:3#!!#" + StudioRun.Moment(1.5) + "#!!#", "shop_opened#!!#from_win#!!#" + StudioRun.Moment(1.5) + "#!!#panel"],
            StudioRun.Texts(second, "OneTimeEvents"));
        Assert.Equal(2, second.GetProperty("Level").GetInt32());
    }

    [Fact]
    public void Nothing_is_sent_before_the_first_event_initialises_the_reporting_and_the_level_is_read_then()
    {
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        // Stored before the platform starts, so the 9 checked below can only come from reading the
        // preference.
        run.World.Preferences().SetInt(PublisherEvents.CurrentLevelKey, 9);
        run.StartPlatform();
        HalvekInGameEventState events = HalvekInGameEventManager.State;

        // Several passes of the routine go by with no event, and none of them may initialise the
        // reporting or post.
        run.StepTo(4);
        Assert.False(events.Initialized);
        Assert.False(run.EverPosted);

        // On the main thread the first event initialises the reporting within the call itself,
        // with no frame in between.
        HalvekInGameEventManager.EventStarted("tutorial");
        Assert.True(events.Initialized);
        Assert.Equal(9, events.Level);
        Assert.Equal(run.PlayerId, events.PlayerId);
        // Finished at the same clock time as it started, so both moments in the text are equal.
        HalvekInGameEventManager.EventFinished("tutorial", "done", "skipped");
        run.StepTo(5.5);
        JsonElement body = StudioRun.Json(server.Next());
        Assert.Equal(9, body.GetProperty("Level").GetInt32());
        // A spanning event joins both calls in one text: name, start value, start moment, finish
        // value, finish moment, start extra, finish extra. The start passed only a name, so its
        // value and extra are empty.
        Assert.Equal(["tutorial#!!##!!#" + StudioRun.Moment(4) + "#!!#done#!!#" + StudioRun.Moment(4) + "#!!##!!#skipped"], StudioRun.Texts(body, "SpanningEvents"));
        // The pair is reported as one spanning event and must not show up among the one-time
        // events as well.
        Assert.Empty(StudioRun.Texts(body, "OneTimeEvents"));
    }
}
