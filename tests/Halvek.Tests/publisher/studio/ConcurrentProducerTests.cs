/*
 * Queues studio events from eight threads at once and checks that the next batch holds each of
 * them once. The threads run while the world stands still; only afterwards does the test step it
 * on, so that one post carries everything.
 */
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

[Collection(SocketCollection.Name)]
public sealed class ConcurrentProducerTests
{
    [Fact]
    public void Events_queued_from_many_threads_at_once_all_arrive_exactly_once()
    {
        const int threads = 8;
        const int perThread = 200;
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        run.StartPlatform(canAddComManager: false);
        HalvekInGameEventState events = HalvekInGameEventManager.State;
        run.StepTo(0.5);

        // Holds each thread until all eight are ready, so that their calls overlap instead of
        // running one after another.
        using var go = new Barrier(threads);
        var producers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.SignalAndWait();
            for (int i = 0; i < perThread; i++)
            {
                // Thread and index make 1600 distinct keys, so a lost or doubled event can be
                // seen.
                string key = $"t{t}-{i}";
                events.EventHappened(key, "", "");
                events.EventStarted(key, "", "", 0f);
                events.EventFinished(key, "", "");
            }
        })).ToList();
        producers.ForEach(p => p.Start());
        producers.ForEach(p => Assert.True(p.Join(TimeSpan.FromSeconds(5))));
        // Off the main thread nothing reads the preferences; the sending routine initialises on its own thread.
        Assert.False(events.Initialized);
        run.StepTo(1.25);

        var body = StudioRun.Json(server.Next());
        var expected = Enumerable.Range(0, threads).SelectMany(t => Enumerable.Range(0, perThread).Select(i => $"t{t}-{i}")).Order().ToList();
        // Arrival order depends on the threads, so both sides are sorted; a missing or repeated
        // key still makes the lists differ.
        Assert.Equal(expected, StudioRun.Texts(body, "OneTimeEvents").Select(Key).Order().ToList());
        Assert.Equal(expected, StudioRun.Texts(body, "SpanningEvents").Select(Key).Order().ToList());
        Assert.Equal(run.PlayerId, body.GetProperty("UserId").GetString());
        // Each finish must have taken out the start stored under its key.
        Assert.Empty(events.DictSpanningEventStartParameters);
    }

    private static string Key(string text) => text[..text.IndexOf("#!!#", StringComparison.Ordinal)];
}
