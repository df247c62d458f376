/*
 * Runs the studio reporting with a known credential against a server that answers 500, then
 * searches the captured log lines and the texts of the settings and the platform manager for it.
 * Posts, failures, an unusable key and quitting all come before the search, so the lines they
 * cause are included.
 */
using Engine.Logging;
using Engine.Net;
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

[Collection(SocketCollection.Name)]
public sealed class CredentialSafetyTests
{
    [Fact]
    public void A_known_credential_never_appears_in_a_log_line_whatever_the_endpoint_does()
    {
        using var server = new LoopbackHttpServer();
        server.Status = 500;
        using var run = new StudioRun(server.BaseAddress);
        HalvekPlatformManager platform = run.StartPlatform();
        HttpPoster poster = run.World.Http();
        // Shows the credential is really in use; otherwise its absence from the log would prove
        // nothing.
        Assert.Equal(StudioRun.Credential, platform.AuthorizationKey);

        HalvekInGameEventManager.LevelStarted();
        HalvekInGameEventManager.EventStarted("boss", "", "", 2);
        run.World.NotifyFocus(false);
        // Each round passes one more whole second and then waits for the requests, so failures are
        // in before the next round.
        for (int second = 1; second <= 4; second++)
        {
            run.StepTo(second + 0.25);
            Assert.True(poster.WaitForRequests(TimeSpan.FromSeconds(5)));
        }
        run.Host.Step(); // failures are told at the start of the next frame
        Assert.Equal("Basic " + StudioRun.Credential, server.Next().Headers["Authorization"]);
        Assert.Equal(3, run.Host.LogSink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("answered 500")));

        // A key that cannot go into a header is dropped quietly, not echoed in an error.
        HalvekInGameEventManager.Token = StudioRun.Credential + "\r\nX-Smuggled: 1";
        // A new event gives the routine something to post with the altered key.
        HalvekInGameEventManager.EventHappened("after");
        run.StepTo(6);
        run.World.Quit();
        Assert.True(poster.WaitForRequests(TimeSpan.FromSeconds(5)));

        // Dropping the key must not be logged as an error either.
        Assert.Equal(0, run.World.Log.ErrorCount);
        Assert.All(run.LogLines, line => Assert.DoesNotContain(StudioRun.Credential, line));
        Assert.DoesNotContain(StudioRun.Credential, StudioSettings.Resolve(null, new StudioEnvironment(k => k == StudioEnvironment.AuthorizationVariable ? StudioRun.Credential : null)).ToString());
        Assert.DoesNotContain(StudioRun.Credential, platform.ToString());
    }
}
