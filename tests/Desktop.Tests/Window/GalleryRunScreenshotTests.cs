using System.Numerics;
using Desktop.Tests.Support;
using DesktopKit.Cli;
using Engine.UI;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Content;
using HalvekGame.InGame.Interactable;
using HalvekGame.Player;

namespace Desktop.Tests.Window;

/// <summary>
/// The gallery level in test mode, played by one replayed tap and drag: the start, the runner after the drag, in
/// the air over the ramp, sinking in the side gap, and the fail panel, each screenshot checked where the engine (the
/// same run stepped headless) says the road, the runner and the panel stand.
/// </summary>
[Trait("Category", "Window")]
public sealed class GalleryRunScreenshotTests
{
    private const int Width = 540, Height = 960;
    private static readonly HostOptions Options = new()
    {
        Window = new WindowSize(Width, Height),
        Level = "gallery",
        Scene = GameSceneBuilder.SceneName,
        Mute = true,
    };

    /// <summary>A moment of the run: its frame and where the engine puts things then.</summary>
    private sealed record Moment(int Frame, (int X, int Y) Runner, (int X, int Y) RoadAhead, Vector3 Body);

    private sealed record Plan(Moment Start, Moment AfterDrag, Moment Air, (int X, int Y) Ramp, Moment Sinking, Moment Failed,
        PixelRect Hint, PixelRect Restart, PixelRect FailTitle);

    private const int TapFrame = 20, DragStart = 40, DragEnd = 60, DragRelease = 66;
    private const float DragY = 0.3f, DragToX = 0.62f;

    private static PointerScript Script() => new PointerScript()
        .Press(TapFrame, 0.5f, DragY).Release(TapFrame + 3, 0.5f, DragY)
        .Press(DragStart, 0.5f, DragY).DragTo(DragEnd, DragToX, DragY).Release(DragRelease, DragToX, DragY);

    private static Moment At(GameModel model)
    {
        Vector3 body = model.RunnerBody;
        Vector3 feet = model.Find<PlayerManager>().Transform.Position;
        return new Moment(model.Frame, model.Project(body), model.Project(new Vector3(0f, 0f, feet.Z + 7f)), body);
    }

    private static Plan Learn(PointerScript script)
    {
        using var model = new GameModel(Options, script.Script);
        model.StepTo(TapFrame - 4);
        Assert.Equal(GameState.Init, model.Find<GameStateHandler>().CurrentState);
        Moment start = At(model);
        PixelRect hint = model.UiRect("Hint");

        model.StepTo(DragRelease + 6);
        Assert.Equal(GameState.InGame, model.Find<GameStateHandler>().CurrentState);
        Moment afterDrag = At(model);

        // In the air: well above the height it runs at, a few frames after leaving the ramp.
        float runHeight = afterDrag.Body.Y;
        model.StepUntil(() => model.RunnerBody.Y > runHeight + 1.2f, 1500, "the jump off the ramp");
        model.StepTo(model.Frame + 4);
        Moment air = At(model);
        var ramp = model.Project(model.Find<RampInteractable>().Transform.FindDeep("Wedge")!.Position);

        UIManager ui = model.Find<UIManager>();
        model.StepUntil(() => model.Find<PlayerManager>().IsFall, 400, "the fall into the side gap");
        // Shoot once the runner is visibly lower (how soon depends on the run speed), before the panel comes up.
        model.StepUntil(() => model.RunnerBody.Y < afterDrag.Body.Y - 0.4f || ui.gameOverPanel!.ActiveSelf, 120, "the runner sinking");
        Assert.False(ui.gameOverPanel!.ActiveSelf, "the fail panel is up before the runner has sunk");
        Moment sinking = At(model);

        model.StepUntil(() => ui.gameOverPanel!.ActiveSelf, 120, "the fail panel");
        model.StepTo(model.Frame + 10);
        Assert.Equal(GameState.Finished, model.Find<GameStateHandler>().CurrentState);
        Moment failed = At(model);
        PixelRect restart = model.UiRect(ui.restartButton!.GetComponent<RectTransform>()!);
        PixelRect title = model.UiRect(ui.gameOverPanel.Transform.FindDeep("Title")!.GameObject.GetComponent<RectTransform>()!);
        Assert.Empty(model.Errors);
        return new Plan(start, afterDrag, air, ramp, sinking, failed, hint, restart, title);
    }

    [DisplayFact]
    public void A_tap_and_a_drag_play_the_gallery_from_the_start_over_the_ramp_into_the_gap_and_the_fail_panel()
    {
        PointerScript script = Script();
        Plan plan = Learn(script);
        Assert.True(plan.AfterDrag.Body.X > 0.8f, $"the drag did not carry the runner over the side gap's half of the road (x = {plan.AfterDrag.Body.X})");

        using var shots = new ScreenshotRun();
        shots.Shoot(["--level", "gallery", "--scene", GameSceneBuilder.SceneName, "--replay", script.Save(Path.Combine(shots.Folder, "run.txt"))],
            ("gallery-start", plan.Start.Frame), ("gallery-drag", plan.AfterDrag.Frame), ("gallery-air", plan.Air.Frame),
            ("gallery-gap", plan.Sinking.Frame), ("gallery-failed", plan.Failed.Frame));

        // The start: the runner in the middle of the road, the tutorial inviting the first drag.
        PngImage start = shots["gallery-start"];
        AssertRoadAndRunner(start, plan.Start, "at the start");
        Assert.InRange(plan.Start.Runner.X, Width / 2 - 30, Width / 2 + 30);
        // The hint is white on a light road, so it is told by its dark outline.
        int hintUp = Pixels.Count(start, plan.Hint, Pixels.IsDark);
        Assert.True(hintUp > 400, "no tutorial hint before the first tap");

        // After the drag: the runner on the road's right half, and the hint gone.
        PngImage drag = shots["gallery-drag"];
        AssertRoadAndRunner(drag, plan.AfterDrag, "after the drag");
        RoadHalves.AssertRunnerOn(drag, plan.AfterDrag.Runner, leftHalf: false, "after the drag");
        // A thrown ball's outlined number may cross the hint's place; the hint's own outline is many times more.
        int hintGone = Pixels.Count(drag, plan.Hint, Pixels.IsDark);
        Assert.True(hintGone * 5 < hintUp, $"the tutorial hint is still up after the first tap: {hintGone} dark pixels in its place, {hintUp} while it showed");

        // In the air: the runner drawn where the engine lifted it, the orange ramp behind and below it.
        PngImage air = shots["gallery-air"];
        Assert.True(Pixels.CountAround(air, plan.Air.Runner, 20, Pixels.IsBlue) > 120, $"no runner in the air at {plan.Air.Runner}");
        Assert.True(Pixels.CountAround(air, plan.Ramp, 25, IsRampOrange) > 300, $"no orange ramp at {plan.Ramp}");
        Assert.True(plan.Air.Runner.Y < plan.Ramp.Y, "the runner should be drawn above the ramp it left");

        // Sinking in the gap: the runner still drawn, lower than it ran, the road beyond the gap ahead.
        PngImage gap = shots["gallery-gap"];
        Assert.True(plan.Sinking.Body.Y < plan.AfterDrag.Body.Y - 0.3f, $"the runner has not sunk (body at y = {plan.Sinking.Body.Y})");
        AssertRoadAndRunner(gap, plan.Sinking, "in the gap");

        // Failed: the game dimmed behind the panel, its white title and orange restart button. The runner sank under
        // the button, where no colour of its own can show.
        PngImage failed = shots["gallery-failed"];
        var face = failed[plan.Restart.Left + plan.Restart.Width / 10, plan.Restart.CenterY];
        Assert.True(Pixels.Near(face, UiFactory.Orange, 25), $"no orange restart button: {face}");
        Assert.True(Pixels.Count(failed, plan.Restart, Pixels.IsWhite) > 300, "no RESTART caption");
        Assert.True(Pixels.Count(failed, plan.FailTitle, Pixels.IsWhite) > 800, "no LEVEL FAILED title");
        Assert.True(Pixels.Count(failed, 0, Height / 3, Width - 1, Height - 1, Pixels.IsLightGrey) < Width * Height / 50,
            "the road behind the fail panel is not dimmed");
        Assert.True(Pixels.CountAround(failed, plan.Failed.RoadAhead, 12, IsDimmedGrey) > 300, $"no dimmed road at {plan.Failed.RoadAhead}");
    }

    private static void AssertRoadAndRunner(PngImage image, Moment m, string when)
    {
        Assert.True(Pixels.CountAround(image, m.RoadAhead, 12, Pixels.IsLightGrey) > 350, $"no road ahead of the runner at {m.RoadAhead} {when}");
        Assert.True(Pixels.CountAround(image, m.Runner, 20, Pixels.IsBlue) > 120, $"no runner (blue shirt) at {m.Runner} {when}");
    }

    // The ramp's orange comes out lighter and yellower under the scene's light; its hue stays orange.
    private static bool IsRampOrange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 110 && p.G < 205 && p.B < 120 && p.R - p.G > 35;

    private static bool IsDimmedGrey((byte R, byte G, byte B, byte A) p) =>
        Pixels.Brightness(p) is > 60 and < 120 && Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) <= 12;
}
