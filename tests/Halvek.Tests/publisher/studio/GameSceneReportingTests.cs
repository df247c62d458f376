/*
 * Loads the real game scene and checks that it brings up the platform manager with its companions
 * and that time in focus reaches the server as a play-time post. The clock and the studio settings
 * are put into the world before the scene loads, so that the scene's managers find them.
 */
using HalvekCore.Publisher.Studio;
using HalvekGame.Content;

namespace Halvek.Tests.Publisher.Studio;

[Collection(SocketCollection.Name)]
public sealed class GameSceneReportingTests
{
    [Fact]
    public void In_the_game_scene_the_manager_constructor_makes_the_platform_manager_and_play_time_is_reported()
    {
        using var server = new LoopbackHttpServer();
        // Starting outside the game scene leaves room to register the systems below first.
        using var run = new GameRun(startInGameScene: false);
        // 1/64 has an exact binary value, so the frames add up to whole milliseconds without
        // rounding.
        run.Test.Host.FrameDelta = 1f / 64f;
        run.World.GetOrAddSystem<TimeProvider>(_ => new ManualTimeProvider(run.Test.Host.Clock, StudioRun.StartUtc));
        var env = new Dictionary<string, string>
        {
            [StudioEnvironment.BaseAddressVariable] = server.BaseAddress,
            [StudioEnvironment.AppIdVariable] = StudioRun.AppId,
            [StudioEnvironment.AuthorizationVariable] = StudioRun.Credential,
        };
        // Names missing from the dictionary yield null, so variables of the real machine play no
        // part.
        run.World.GetOrAddSystem(_ => new StudioEnvironment(k => env.GetValueOrDefault(k)));

        run.World.LoadSceneNow(GameSceneBuilder.SceneName);
        run.SettleAfterLoad();
        HalvekPlatformManager platform = run.Manager<HalvekPlatformManager>();
        Assert.NotNull(platform.GetComponent<ComManager>());
        Assert.NotNull(platform.GetComponent<HalvekAnalyticsManager>());
        run.AssertNoProblems();

        // Gaining focus opens the measured span and losing it closes the span and sends the post.
        run.World.NotifyFocus(true);
        run.StepSeconds(2);
        run.World.NotifyFocus(false);
        // The level start of the loaded level is reported too; the play time comes among the first few posts.
        LoopbackHttpServer.Request request = server.Next();
        for (int i = 0; i < 4 && request.Path != StudioEndpoint.PlayTimePath; i++) request = server.Next();
        Assert.Equal(StudioEndpoint.PlayTimePath, request.Path);
        Assert.Contains("\"milli_seconds\":\"2000\"", request.Body); // 128 frames of 1/64 s
    }
}
