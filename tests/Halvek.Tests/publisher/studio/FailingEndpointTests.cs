using Engine.Logging;
using Engine.Net;
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

[Collection(SocketCollection.Name)]
public sealed class FailingEndpointTests
{
    [Theory]
    [InlineData("refused")]
    [InlineData("status 500")]
    public void A_refusing_or_failing_endpoint_costs_the_batch_and_a_warning_but_never_an_exception(string failure)
    {
        using var server = new LoopbackHttpServer();
        if (failure == "status 500") server.Status = 500;
        string address = failure == "refused" ? LoopbackHttpServer.RefusingAddress() : server.BaseAddress;
        using var run = new StudioRun(address);
        run.StartPlatform();
        HttpPoster poster = run.World.Http();

        for (int second = 0; second < 3; second++)
        {
            run.StepTo(second + 0.5);
            HalvekInGameEventManager.EventHappened("tick");
            run.World.NotifyFocus(false);
            run.StepTo(second + 1.25); // the host rethrows game exceptions, so any would end the test here
            Assert.True(poster.WaitForRequests(TimeSpan.FromSeconds(5)));
        }
        run.StepTo(4);

        // Each second lost two posts (events and play time), each failure told once, and nothing kept for a retry.
        Assert.Equal(6, run.Host.LogSink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("HTTP POST to")));
        Assert.Equal(0, run.World.Log.ErrorCount);
        Assert.True(HalvekInGameEventManager.QueueOneTimeEvents.IsEmpty);
        Assert.Equal(failure == "refused" ? 0 : 6, server.Received.Count);
    }

    [Fact]
    public void A_stalling_endpoint_does_not_hold_up_frames_and_later_batches_still_go_out()
    {
        using var server = new LoopbackHttpServer();
        server.AnswerGate.Reset(); // answers only after the test: longer than the ten seconds of play below
        using var run = new StudioRun(server.BaseAddress);
        run.StartPlatform();
        run.StepTo(0.5);
        HalvekInGameEventManager.EventHappened("first");
        run.World.NotifyFocus(false);
        Assert.Equal(1, run.InFlight); // the play-time post was started and Post returned

        LoopbackHttpServer.Request playTime = server.Next();
        Assert.Equal(StudioEndpoint.PlayTimePath, playTime.Path);
        int frame = run.World.Time.FrameCount;
        run.StepTo(10.5);
        Assert.Equal(frame + 640, run.World.Time.FrameCount);
        HalvekInGameEventManager.EventHappened("second");
        run.StepTo(11.5);

        // The first batch is still unanswered when the second reaches the server.
        var batches = server.Next(2);
        Assert.All(batches, b => Assert.Equal(StudioEndpoint.LevelEventPath, b.Path));
        Assert.Equal(3, run.InFlight);
        Assert.Single(batches, b => b.Body.Contains("\"first#!!#"));
        Assert.Single(batches, b => b.Body.Contains("\"second#!!#"));
        Assert.Equal(0, run.World.Log.ErrorCount);
        server.AnswerGate.Set();
    }
}
