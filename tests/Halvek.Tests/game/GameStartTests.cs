/*
 * Boots the game at its first scene instead of directly in the game scene, and steps it through
 * logo and loading until the first level stands ready. Each wait has a step limit, so a stuck
 * transition fails the test rather than hanging it.
 */
using HalvekCore.Managers;
using HalvekCore.Save;
using HalvekCore.State;
using HalvekGame.Content;

namespace Halvek.Tests.Game;

public sealed class GameStartTests
{
    [Fact]
    public void The_application_opens_on_the_logo_passes_the_loading_screen_and_builds_the_game_scene()
    {
        using var run = new GameRun(startInGameScene: false);
        Assert.Equal(["Logo", "Loading", "GameScene"], Enumerable.Range(0, run.World.Scenes.Count).Select(run.World.Scenes.NameAt));
        run.World.LoadScene(0);
        run.Step();
        Assert.Equal("Logo", run.World.ActiveScene.Name);
        Assert.True(run.StepUntil(() => run.World.ActiveScene.Name == "Loading", 200));
        Assert.True(HalvekCore.Loading.LoadingStateHandler.InLoadingScreen || run.World.ActiveScene.Name == "Loading");
        Assert.True(run.StepUntil(() => run.World.ActiveScene.Name == GameSceneBuilder.SceneName, 400));
        // The loading flag may clear some steps after the scene has changed, so it gets its own
        // wait before the state is checked.
        Assert.True(run.StepUntil(() => !HalvekCore.Loading.LoadingStateHandler.InLoadingScreen, 60));
        Assert.Equal(GameState.Init, GameStateHandler.Instance!.CurrentState);
        Assert.NotNull(run.Levels.CurrentLevel);
        Assert.Equal("LEVEL 1", run.Ui.levelNumberText!.text);
        // The five save files must exist already, before any level has been played.
        foreach (string file in new[] { SavePathHelper.CorePath, SavePathHelper.UpgradePath, SavePathHelper.StorePath, SavePathHelper.ZonePath, SavePathHelper.RemotePath })
            Assert.True(File.Exists(run.Test.FilePath(file)), file);
        run.AssertNoProblems();
    }
}
