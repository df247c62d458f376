using Engine.Storage;
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

[Collection(SocketCollection.Name)]
public sealed class PlayTimeReportingTests
{
    [Fact]
    public void Losing_focus_posts_the_whole_milliseconds_since_focus_was_gained_with_five_text_members()
    {
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        ComManager reporter = run.StartPlatform().GetComponent<ComManager>()!;
        Assert.Equal(StudioRun.StartUtc.ToLocalTime(), reporter.StartedDatetime);

        run.StepTo(2);
        run.World.NotifyFocus(true);
        run.StepTo(7.515625); // 5515.625 ms of play: the fraction is dropped
        run.World.NotifyFocus(false);
        LoopbackHttpServer.Request request = server.Next();

        Assert.Equal("POST", request.Method);
        Assert.Equal("/api/installations/player_play_time", request.Path);
        Assert.Equal("Basic " + StudioRun.Credential, request.Headers["Authorization"]);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal("*/*", request.Headers["Accept"]);
        Assert.Equal(
            "{\"app_id\":\"" + StudioRun.AppId + "\",\"player_id\":\"" + run.PlayerId + "\",\"milli_seconds\":\"5515\",\"os_type\":\"android\",\"version\":\"3.2.1\"}",
            request.Body);

        // Losing focus again without regaining it reports the longer stretch since the last gain.
        run.StepTo(9);
        run.World.NotifyFocus(false);
        Assert.Contains("\"milli_seconds\":\"7000\"", server.Next().Body);
    }

    [Fact]
    public void Without_a_focus_gain_the_stretch_is_measured_from_the_start_of_the_reporter()
    {
        using var server = new LoopbackHttpServer();
        using var run = new StudioRun(server.BaseAddress);
        run.StepTo(1);
        run.StartPlatform();
        run.StepTo(1.75);
        run.World.NotifyFocus(false);
        Assert.Contains("\"milli_seconds\":\"750\"", server.Next().Body);
    }

    [Fact]
    public void The_player_id_is_a_version_4_uuid_made_once_and_reused_on_the_next_launch_by_both_reporters()
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        using var server = new LoopbackHttpServer();
        string firstId;
        using (var first = new StudioRun(server.BaseAddress, dataPath: data))
        {
            first.StartPlatform();
            firstId = first.PlayerId;
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", firstId);
            // A second reporter of the same run (the next scene load) keeps it.
            first.StartPlatform();
            Assert.Equal(firstId, first.PlayerId);
        }
        Assert.Contains(firstId, File.ReadAllText(Path.Combine(data, Preferences.FileName)));

        using var second = new StudioRun(server.BaseAddress, dataPath: data);
        try
        {
            second.StartPlatform();
            Assert.Equal(firstId, second.PlayerId);
            HalvekInGameEventManager.EventHappened("second_launch");
            second.World.NotifyFocus(false);
            second.StepTo(1.25);
            var bodies = server.Next(2).Select(r => r.Body).ToList();
            Assert.Contains(bodies, b => b.Contains("\"player_id\":\"" + firstId + "\""));
            Assert.Contains(bodies, b => b.Contains("\"UserId\":\"" + firstId + "\""));
        }
        finally
        {
            second.Test.Dispose();
        }
    }
}
