using Desktop.Tests.Support;
using DesktopKit.Cli;
using HalvekCore.State;
using HalvekGame.Content;

namespace Desktop.Tests.Window;

/// <summary>A replayed mouse drag steers the runner as a finger would, seen in the program's own screenshots.</summary>
[Trait("Category", "Window")]
public sealed class SteeringScreenshotTests
{
    private const int Width = 540, Height = 960;

    [DisplayFact]
    public void A_drag_from_the_left_half_to_the_right_half_moves_the_runner_from_left_to_right()
    {
        // The road-only sandbox, straight into the game scene: nothing on the track stops or bumps the runner.
        string[] arguments = ["--level", "sandbox", "--scene", GameSceneBuilder.SceneName];
        var options = new HostOptions { Window = new WindowSize(Width, Height), Level = "sandbox", Scene = GameSceneBuilder.SceneName, Mute = true };

        // The first press starts the run; the held pointer goes to the left half (steering left), waits, then
        // crosses to the right half. Each screenshot is taken once the runner has settled where the drag put it.
        const float y = 0.3f;
        var script = new PointerScript()
            .Press(30, 0.5f, y).DragTo(45, 0.25f, y)
            .DragTo(80, 0.25f, y)
            .DragTo(110, 0.75f, y)
            .DragTo(140, 0.75f, y).Release(141, 0.75f, y);
        const int leftFrame = 75, rightFrame = 135;

        (int X, int Y) left, right;
        using (var model = new GameModel(options, script.Script))
        {
            model.StepTo(leftFrame);
            Assert.Equal(GameState.InGame, model.Find<GameStateHandler>().CurrentState);
            left = model.Project(model.RunnerBody);
            model.StepTo(rightFrame);
            right = model.Project(model.RunnerBody);
            Assert.Empty(model.Errors);
        }
        Assert.True(left.X < Width / 2 - 20 && right.X > Width / 2 + 20,
            $"the game itself does not steer the runner across the middle (left drag {left}, right drag {right})");

        using var shots = new ScreenshotRun();
        shots.Shoot([.. arguments, "--replay", script.Save(Path.Combine(shots.Folder, "drag.txt"))], ("steer-left", leftFrame), ("steer-right", rightFrame));
        PngImage before = shots["steer-left"], after = shots["steer-right"];

        // The runner's blue shirt stands where the engine put it, left of the middle, then right of it.
        Assert.True(Pixels.CountAround(before, left, 20, Pixels.IsBlue) > 150, $"no runner at {left} after the drag to the left");
        Assert.True(Pixels.CountAround(after, right, 20, Pixels.IsBlue) > 150, $"no runner at {right} after the drag to the right");
        // On screen the shirt moves right, though less than on the road: the camera follows the runner part of the way.
        var band = new PixelRect(0, Height / 3, Width - 1, Height - 1);
        double fromX = Pixels.MeanX(before, band, Pixels.IsBlue), toX = Pixels.MeanX(after, band, Pixels.IsBlue);
        Assert.True(toX - fromX > 30, $"the shirt's pixels centre at x={fromX:0} and then x={toX:0}, not further right");

        // On the road it crosses the middle.
        RoadHalves.AssertRunnerOn(before, left, leftHalf: true, "after the drag to the left");
        RoadHalves.AssertRunnerOn(after, right, leftHalf: false, "after the drag to the right");
    }
}
