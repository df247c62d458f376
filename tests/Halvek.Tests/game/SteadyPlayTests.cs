using System.Numerics;
using HalvekCore.State;

namespace Halvek.Tests.Game;

// Counted bytes are the test thread's; running alone keeps other tests' work off that thread.
[Collection(AllocationCollection.Name)]
public sealed class SteadyPlayTests
{
    [Fact]
    public void The_experience_target_lies_ten_units_along_the_camera_ray_through_the_slider_point()
    {
        using var run = new GameRun();
        run.Step(2);
        var (position, camera) = run.Ui.GetCollectablePos();
        Assert.NotNull(camera);
        var cam = HalvekCore.Managers.Singleton.Get<Engine.Rendering.Camera>()!;
        Engine.Rendering.Ray ray = cam.ScreenPointToRay(run.Ui.sliderPoint!.ScreenCenter);
        Assert.Equal(10f, Vector3.Distance(ray.Origin, camera!.TransformPoint(position)), 3); // 10 units from where the ray starts
        Assert.True(position.Z > 0f); // in front of the camera
        Vector3 world = camera.TransformPoint(position);
        Vector3 screen = cam.WorldToScreenPoint(world);
        Vector2 slider = run.Ui.sliderPoint!.ScreenCenter;
        Assert.Equal(slider.X, screen.X, 1);
        Assert.Equal(slider.Y, screen.Y, 1);
    }

    [Fact]
    public void The_upgrade_buttons_show_while_the_level_waits_and_hide_during_the_run()
    {
        using var run = new GameRun();
        run.SettleAfterLoad();
        Assert.True(run.Ui.upgradeButtonParent!.ActiveSelf);
        Assert.True(run.Ui.tutorialObj!.ActiveSelf);
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        Assert.False(run.Ui.upgradeButtonParent.ActiveSelf);
        Assert.False(run.Ui.tutorialObj.ActiveSelf);
    }

    [Fact]
    public void Steady_play_of_the_game_scene_allocates_nothing_per_frame()
    {
        // The sandbox is road only: what track objects cost when they act is measured by the level benchmark.
        using var run = new GameRun(options: new HalvekGame.GameOptions { TestLevel = "sandbox" });
        run.SettleAfterLoad();
        run.TapRoad();
        run.Step(120); // warm up: caches, pools and lists reach their size
        Assert.Equal(0, AllocationProbe.QuietestWindow(3, () => run.Step(100)));
    }
}

