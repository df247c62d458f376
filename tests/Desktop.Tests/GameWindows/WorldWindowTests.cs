using System.Globalization;
using System.Numerics;
using Autoplay.Driver;
using Desktop.Tests.GameWindows.Support;
using Desktop.Tests.Support;
using DesktopKit.Cli;
using DesktopKit.Hosting;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Player;
using HalvekGame.Scenery;
using Xunit.Abstractions;

namespace Desktop.Tests.GameWindows;

/// <summary>
/// The world around the road as a player sees it in the window at 540x960, each run learnt from its headless twin:
/// from the last bonus wall to the win panel the sky never fills a quarter of a frame and the runner ends on the
/// winner's stand (or, stopped by a column, where the rule leaves it before that wall); a runner who runs into a gap is below the road before the fail panel shows; and the straight road
/// shows no crack of background between its edges.
/// </summary>
[Collection(GameWindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WorldWindowTests(ITestOutputHelper output)
{
    private const int Width = 540, Height = 960;

    /// <summary>Level 15 is long: the window plays the whole level before the finish.</summary>
    private static readonly TimeSpan LongRun = TimeSpan.FromSeconds(150);

    /// <summary>Frames between the pictures of the finish.</summary>
    private const int FinishStride = 6;

    private static HostOptions Options(string level, string policy = "skilled", int seed = HostOptions.DefaultSeed) => new()
    {
        Window = new WindowSize(Width, Height),
        Mute = true,
        ContentDirectory = GameProgram.ContentDirectory,
        Level = level,
        Autoplay = policy,
        Seed = seed,
    };

    // Level 1's skilled run from a fresh save is stopped by a standing column of its third wall: by the level end's
    // rule that run ends there, knocked back onto the road before the wall, and never reaches the stand.
    [DisplayTheory]
    [InlineData("level01", false)]
    [InlineData("level03", true)]
    [InlineData("level15", true)]
    public void From_the_last_wall_to_the_win_panel_the_sky_stays_small_and_the_runner_ends_on_the_stand(string level, bool reachesStand)
    {
        var frames = new List<int>();
        LevelTheme theme;
        (int X, int Y) body;
        using (var model = new GameModel(Options(level)))
        {
            theme = Start(model, Options(level));
            PlayerManager player = model.Find<PlayerManager>();
            model.StepUntil(() => model.World.FindFirst<LevelEndTypeDefault>() is { BonusWallList.Count: > 0 }, 600, "the bonus section");
            LevelEndTypeDefault section = model.Find<LevelEndTypeDefault>();
            float lastWall = section.BonusWallList[^1].Transform.Position.Z;
            LevelEndFinish finish = section.bonusEnd!;
            bool reached = false;
            finish.OnLevelEndFinishEnter.AddListener(_ => reached = true);
            // From the last wall, or from the column that stopped the run before it.
            int from = model.StepUntil(() => player.Transform.Position.Z > lastWall || section.RunEnded, 9000, "the runner past the last wall");
            UIManager ui = model.Find<UIManager>();
            int panel = model.StepUntil(() => ui.winPanel!.ActiveInHierarchy, 900, "the win panel");
            for (int f = from; f < panel; f += FinishStride) frames.Add(f);
            frames.Add(panel);

            Vector3 feet = player.swerveInputController[0].TargetTransform!.Position;
            MeshRenderer top = finish.ActivePodium!.Transform.FindDeep("Step1")!.GetComponent<MeshRenderer>()!;
            top.WorldBounds(out Vector3 centre, out Vector3 extents);
            output.WriteLine($"feet at {feet}, stand top {centre + new Vector3(0, extents.Y, 0)} ± ({extents.X}, {extents.Z}), finish reached: {reached}");
            Assert.Equal(reachesStand, reached);
            if (reachesStand)
            {
                // Feet on the top of the stand's middle step: across it, along it, and at its height.
                Assert.InRange(feet.X, centre.X - extents.X, centre.X + extents.X);
                Assert.InRange(feet.Z, centre.Z - extents.Z, centre.Z + extents.Z);
                Assert.InRange(feet.Y, centre.Y + extents.Y - 0.05f, centre.Y + extents.Y + 0.05f);
            }
            else
            {
                // On the road, knocked back four from the face of the wall that stopped it.
                float wall = section.BonusWallList.Select(w => w.Transform.Position.Z).Where(z => z > feet.Z).Min();
                Assert.InRange(wall - feet.Z, 4f, 5.5f);
                Assert.InRange(feet.Y, -0.05f, 0.5f);
            }
            model.StepTo(panel - 1);
            body = model.Project(model.RunnerBody);
            Assert.Empty(model.Errors);
        }

        var args = new List<string> { "--content", GameProgram.ContentDirectory, "--level", level, "--autoplay", "skilled", "--window", $"{Width}x{Height}" };
        using var shots = new ScreenshotRun();
        foreach (int f in frames) args.AddRange(["--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"{f}:{shots.PathOf("f" + f)}")]);
        ProgramRun run = DesktopProgram.Run([.. args, "--data-dir", shots.DataDirectory, "--mute"], timeout: LongRun);
        Assert.False(run.TimedOut, $"the {level} run did not finish in time");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        Rgb skyTop = Rgb.Of(theme.skyTop), skyHorizon = Rgb.Of(theme.skyHorizon);
        double worst = 0;
        int worstFrame = 0;
        foreach (int f in frames)
        {
            PngImage image = PngImage.Load(shots.PathOf("f" + f));
            int sky = ShotPixels.Count(image, 0, 0, Width - 1, Height - 1, c => DistanceToSegment(c, skyTop, skyHorizon) < 10);
            double share = sky / (double)(Width * Height);
            if (share > worst) (worst, worstFrame) = (share, f);
            Assert.True(share < 0.25, $"{level} frame {f}: the sky covers {share:P0} of the frame");
        }
        output.WriteLine($"{frames.Count} frames from {frames[0]} to {frames[^1]}; the most sky: {worst:P1} at frame {worstFrame}");
        // The last frame before the panel shows the runner's shirt where the twin puts it, on the stand (or on the road).
        PngImage last = PngImage.Load(shots.PathOf("f" + frames[^2]));
        int blue = Pixels.CountAround(last, body, 24, Pixels.IsBlue);
        Assert.True(blue > 150, $"{blue} blue pixels around the runner's body at {body} on the stand");
    }

    [DisplayFact]
    public void A_runner_who_runs_into_level_5s_gap_is_below_the_road_before_the_fail_panel_and_falls_on()
    {
        // The random policy with seed 1 steers into the first lane hole of level 5.
        HostOptions options = Options("level05", "random", seed: 1);
        int panel;
        using (var model = new GameModel(options))
        {
            Start(model, options);
            PlayerManager player = model.Find<PlayerManager>();
            UIManager ui = model.Find<UIManager>();
            panel = model.StepUntil(() => ui.gameOverPanel!.ActiveInHierarchy, 4000, "the fail panel");
            Assert.True(player.IsFall, "the run failed without a fall into the gap");
            float feet = player.model!.Position.Y;
            output.WriteLine($"fail panel at frame {panel}, the runner's feet at y {feet}");
            Assert.True(feet < 0f, $"the feet are at y {feet} when the fail panel shows");
            model.StepTo(panel + 30);
            float head = player.model.FindDeep("Head")!.Position.Y;
            Assert.True(head < -1f, $"half a second on the head is still at y {head}");
            Assert.Empty(model.Errors);
        }
        using var shots = new ScreenshotRun();
        shots.Shoot(["--content", GameProgram.ContentDirectory, "--level", "level05", "--autoplay", "random", "--seed", "1", "--window", $"{Width}x{Height}"],
            ("panel", panel), ("fallen", panel + 30));
        // The panel dims the game: the frame is darker than the one before the runner fell in.
        Assert.True(Pixels.Brightness(shots["fallen"][Width / 2, Height - 40]) < 200, "the fail panel does not dim the game");
    }

    [DisplayFact]
    public void The_straight_road_shows_no_crack_of_background_between_its_edges()
    {
        int frame;
        var rows = new List<(int Y, int Left, int Right)>();
        LevelTheme theme;
        using (var model = new GameModel(Options("level01")))
        {
            AutoplayDriver driver = HostAutoplay.Attach(model.World, Options("level01"))!.Driver;
            frame = model.StepUntil(() => driver.RunStartedAt is not null, 1200, "the autoplayer's first tap");
            theme = model.Find<Level>().GetComponent<LevelLook>()!.theme!;
            float z0 = model.Find<PlayerManager>().Transform.Position.Z;
            // Rows of the road from just before the runner's feet to 30 units ahead, inside the kerbs.
            for (float z = z0 - 2f; z < z0 + 30f; z += 0.5f)
            {
                var l = model.Project(new Vector3(-2.6f, 0.02f, z));
                var r = model.Project(new Vector3(2.6f, 0.02f, z));
                if (l.Y > 170 && l.Y < Height) rows.Add((l.Y, Math.Max(0, l.X), Math.Min(Width - 1, r.X)));
            }
        }
        using var shots = new ScreenshotRun();
        shots.Shoot(["--content", GameProgram.ContentDirectory, "--level", "level01", "--autoplay", "skilled", "--window", $"{Width}x{Height}"], ("road", frame));
        PngImage image = shots["road"];
        Rgb horizon = Rgb.Of(theme.skyHorizon), ground = Rgb.Of(theme.ground), top = Rgb.Of(theme.skyTop);
        var cracks = new List<string>();
        foreach (var (y, left, right) in rows)
            for (int x = left; x <= right; x++)
            {
                var c = image[x, y];
                if (DistanceToSegment(Rgb.Of(c), ground, horizon) < 12 || DistanceToSegment(Rgb.Of(c), top, horizon) < 12) cracks.Add($"({x},{y}) {Rgb.Of(c)}");
            }
        output.WriteLine($"{rows.Count} road rows looked at");
        Assert.True(rows.Count > 20, "too few rows of road were on screen");
        Assert.True(cracks.Count == 0, $"{cracks.Count} background pixels on the road, first: {string.Join(", ", cracks.Take(10))}");
    }

    /// <summary>Lets the autoplayer play the twin as it plays the window, up to the level's first tap; the level's theme.</summary>
    private static LevelTheme Start(GameModel model, HostOptions options)
    {
        AutoplayDriver driver = HostAutoplay.Attach(model.World, options)!.Driver;
        model.StepUntil(() => driver.RunStartedAt is not null, 1200, "the autoplayer's first tap");
        return model.Find<Level>().GetComponent<LevelLook>()!.theme!;
    }

    // How far a colour lies from the straight run of colours between two (a gradient, or fog over the ground).
    private static double DistanceToSegment(Rgb c, Rgb a, Rgb b)
    {
        double dx = b.R - a.R, dy = b.G - a.G, dz = b.B - a.B;
        double len = dx * dx + dy * dy + dz * dz;
        double t = len == 0 ? 0 : Math.Clamp(((c.R - a.R) * dx + (c.G - a.G) * dy + (c.B - a.B) * dz) / len, 0, 1);
        return c.DistanceTo(new Rgb(a.R + t * dx, a.G + t * dy, a.B + t * dz));
    }

    private static double DistanceToSegment((byte R, byte G, byte B, byte A) c, Rgb a, Rgb b) => DistanceToSegment(Rgb.Of(c), a, b);
}
