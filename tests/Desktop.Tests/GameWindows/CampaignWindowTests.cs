using System.Globalization;
using System.Numerics;
using Autoplay.Driver;
using Desktop.Tests.GameWindows.Support;
using Desktop.Tests.Support;
using DesktopKit.Cli;
using DesktopKit.Hosting;
using Engine.Rendering;
using HalvekGame.Doors;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.InGame.LevelSystems.Templates;
using Xunit.Abstractions;

namespace Desktop.Tests.GameWindows;

/// <summary>
/// The first and the last campaign level as shipped, autoplayed by the skilled policy in the game's window at
/// 540x960 and pictured with <c>--at start</c> and <c>--at bonus</c>; a headless twin of the same run says where
/// the runner, the doors and the bonus columns stand on that frame, and the picture must show their colours there:
/// the blue shirt, the light grey road (or the bonus road's first colour), green planes on doors that add and red
/// ones on doors that take away, and the bonus columns in their materials under gold coins.
/// </summary>
[Collection(GameWindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class CampaignWindowTests(ITestOutputHelper output)
{
    private const int Width = 540, Height = 960;

    /// <summary>The program's window run for a level's bonus plays the whole level first; level 15 is long.</summary>
    private static readonly TimeSpan BonusRunTimeout = TimeSpan.FromSeconds(150);

    /// <summary>Something the picture must show: a world point and the test its pixels must pass.</summary>
    private sealed record Expectation(string What, (int X, int Y) Pixel, Func<PngImage, string?> Check);

    [DisplayTheory]
    [InlineData("level01", "start")]
    [InlineData("level01", "bonus")]
    [InlineData("level15", "start")]
    [InlineData("level15", "bonus")]
    public void The_window_shows_the_runner_road_doors_and_columns_in_their_colours(string level, string at)
    {
        string content = GameProgram.ContentDirectory;
        var options = new HostOptions { Window = new WindowSize(Width, Height), Mute = true, ContentDirectory = content, Level = level, Autoplay = "skilled" };
        int frame;
        var expected = new List<Expectation>();
        // A later frame of the same run when the level's first red door stands in full view (level 15 has one, level 1 none).
        (int Frame, List<Expectation> Expected)? redDoor = null;
        using (var model = new GameModel(options))
        {
            AutoplayDriver driver = HostAutoplay.Attach(model.World, options)!.Driver;
            model.StepUntil(() => driver.RunStartedAt is not null, 1200, "the autoplayer's first tap");
            if (at == "start")
            {
                frame = model.Frame;
                expected.AddRange(Runner(model));
                expected.AddRange(Road(model, bonus: false));
                expected.AddRange(DoorsInView(model, wantNegative: false));
            }
            else
            {
                if (level == "level15")
                {
                    model.StepUntil(() => RedDoorInView(model) is not null, 4000, "a red door 9 to 12 units ahead");
                    redDoor = (model.Frame, [.. DoorsInView(model, wantNegative: true)]);
                }
                frame = model.StepUntil(() => driver.BonusStartedAt is double b && model.World.Time.UnscaledTime >= b + HostAutoplay.BonusShotDelaySeconds - 1e-6,
                    6000, "1 s into the bonus");
                expected.AddRange(Runner(model));
                expected.AddRange(Road(model, bonus: true));
                expected.AddRange(Columns(model));
            }
            Assert.Empty(model.Errors);
        }

        using var shots = new ScreenshotRun();
        string file = shots.PathOf(at);
        var args = new List<string> { "--content", content, "--level", level, "--autoplay", "skilled", "--window", $"{Width}x{Height}", "--at", at, "--screenshot", file };
        if (redDoor is { } r) args.AddRange(["--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"{r.Frame}:{shots.PathOf("red-door")}")]);
        ProgramRun run = DesktopProgram.Run([.. args, "--data-dir", shots.DataDirectory, "--mute"], timeout: at == "bonus" ? BonusRunTimeout : null);
        Assert.False(run.TimedOut, $"the {level} {at} run did not finish in time");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Screenshot at {at}: frame {frame},"), run.Output);
        Keep(file, $"{level}-{at}");

        var faults = new List<string>();
        Check(PngImage.Load(file), expected, faults);
        if (redDoor is { } red)
        {
            Keep(shots.PathOf("red-door"), $"{level}-red-door");
            Check(PngImage.Load(shots.PathOf("red-door")), red.Expected, faults);
        }
        Assert.True(faults.Count == 0, $"{level} at {at} (frame {frame}):\n" + string.Join("\n", faults));
    }

    private void Check(PngImage image, List<Expectation> expected, List<string> faults)
    {
        foreach (Expectation e in expected)
        {
            string? fault = e.Check(image);
            output.WriteLine($"{e.What} at {e.Pixel}: {fault ?? "ok"}");
            if (fault is not null) faults.Add($"{e.What} at {e.Pixel}: {fault}");
        }
    }

    private static IEnumerable<Expectation> Runner(GameModel model)
    {
        var body = model.Project(model.RunnerBody);
        yield return new Expectation("the runner's blue shirt", body, image =>
        {
            int blue = Pixels.CountAround(image, body, 24, Pixels.IsBlue);
            return blue > 150 ? null : $"{blue} blue pixels within 24 px";
        });
    }

    /// <summary>The road a little ahead and to the left of the runner, clear of its shadow and its belt of balls.</summary>
    private static IEnumerable<Expectation> Road(GameModel model, bool bonus)
    {
        Vector3 runner = model.Find<HalvekGame.Player.PlayerManager>().unitManager!.Transform.Position;
        // The camera stays near the road's middle while the runner steers, so the runner itself can stand before the
        // road just ahead on its left: the first of a few such points that the runner's own screen box leaves clear.
        // The unit's root stays on the road's middle line; the steered character is where the runner is drawn.
        Vector3 character = model.Find<HalvekGame.Player.PlayerManager>().swerveInputController[0].TargetTransform!.Position;
        var corners = new[] { new Vector3(-0.6f, 0f, -0.3f), new Vector3(0.6f, 0f, 0.3f), new Vector3(-0.6f, 2f, -0.3f), new Vector3(0.6f, 2f, 0.3f) }
            .Select(c => model.Project(character + c)).ToList();
        var runnerBox = new PixelRect(corners.Min(c => c.X) - 6, corners.Min(c => c.Y) - 6, corners.Max(c => c.X) + 6, corners.Max(c => c.Y) + 6);
        var p = new[] { new Vector3(-1.2f, 0f, 2.5f), new Vector3(1.8f, 0f, 2.5f), new Vector3(-1.2f, 0f, 3.5f) }
            .Select(o => model.Project(runner + o))
            .FirstOrDefault(q => q.X < runnerBox.Left || q.X > runnerBox.Right || q.Y < runnerBox.Top || q.Y > runnerBox.Bottom, model.Project(runner + new Vector3(-1.2f, 0f, 2.5f)));
        if (!bonus)
        {
            yield return new Expectation("the light grey road", p, image =>
            {
                var c = image[p.X, p.Y];
                return Pixels.IsLightGrey(c) ? null : $"looks {Rgb.Of(c)}";
            });
            yield break;
        }
        // Light brightens the road past its material, so it is told by which of the section's colours (or the
        // track's grey) it is nearest, and by being plainly coloured.
        Rgb[] candidates = [Rgb.Of(LevelEndLook.GradientStart), Rgb.Of(LevelEndLook.GradientMiddle), Rgb.Of(LevelEndLook.GradientEnd), new Rgb(200, 200, 200)];
        yield return new Expectation("the bonus road in the section's first colour", p, image =>
        {
            Rgb seen = ShotPixels.Mean(image, p.X, p.Y, 2);
            return seen.NearestIndex(candidates) == 0 && seen.Chroma > 40 ? null : $"looks {seen}, the section starts in {candidates[0]}";
        });
    }

    /// <summary>
    /// Each unblocked door in front of the runner and on screen: the strip of its plane below the number plate, where
    /// the translucent plane lies over the road, leans from the road's grey toward the plane's green (or red).
    /// </summary>
    private static IEnumerable<Expectation> DoorsInView(GameModel model, bool wantNegative)
    {
        Vector3 runner = model.Find<HalvekGame.Player.PlayerManager>().unitManager!.Transform.Position;
        var doors = model.World.FindAll<UpgradeDoor>()
            .Where(d => !d.haveObstacle && d.doorPlaneMeshRenderer is not null && d.Transform.Position.Z > runner.Z + 4f && d.Transform.Position.Z < runner.Z + 25f)
            .Where(d => (d.CurrentDoorValue < 0) == wantNegative)
            .ToList();
        Assert.True(doors.Count > 0, $"no {(wantNegative ? "red" : "green")} door in view at frame {model.Frame}");
        foreach (UpgradeDoor door in doors)
        {
            Engine.Core.Transform plane = door.doorPlaneMeshRenderer!.Transform;
            Rgb planeColour = Rgb.Of(door.doorPlaneMeshRenderer.SharedMaterial!.color);
            // The plane is a unit box scaled to the opening; its lowest fifth is clear of the number plate.
            var corners = new[] { new Vector3(-0.4f, -0.45f, -0.5f), new Vector3(0.4f, -0.45f, -0.5f), new Vector3(-0.4f, -0.32f, -0.5f), new Vector3(0.4f, -0.32f, -0.5f) }
                .Select(c => model.Project(plane.TransformPoint(c))).ToList();
            var box = new PixelRect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
            var road = model.Project(door.Transform.Position + new Vector3(0f, 0f, -1.5f));
            string what = $"the {(wantNegative ? "red" : "green")} plane of door '{door.GameObject.Name}' ({door.CurrentDoorValue:+0;-0})";
            yield return new Expectation(what, (box.CenterX, box.CenterY), image =>
            {
                Rgb grey = ShotPixels.Mean(image, road.X, road.Y, 1);
                int toward = Pixels.Count(image, box, p => Rgb.Of(p).ShareToward(grey, planeColour) > 0.25);
                int all = (box.Width + 1) * (box.Height + 1);
                return toward * 2 > all ? null : $"{toward} of {all} pixels in {box} lean from the road's {grey} toward the plane's {planeColour}";
            });
        }
    }

    private static UpgradeDoor? RedDoorInView(GameModel model)
    {
        Vector3 runner = model.Find<HalvekGame.Player.PlayerManager>().unitManager!.Transform.Position;
        return model.World.FindAll<UpgradeDoor>().FirstOrDefault(d => !d.haveObstacle && d.CurrentDoorValue < 0
            && d.Transform.Position.Z > runner.Z + 9f && d.Transform.Position.Z < runner.Z + 12f);
    }

    /// <summary>The first row of bonus columns: each body in its material (the weak one lighter), each coin gold, each number white.</summary>
    private static IEnumerable<Expectation> Columns(GameModel model)
    {
        LevelEndTypeDefault section = model.Find<LevelEndManager>().Section ?? throw new InvalidOperationException("The level built no bonus section.");
        Rgb gold = Rgb.Of(LevelEndLook.Gold);
        var columns = section.BonusWallList[0].StandingPieces.OfType<LevelEndBreakableColumn>().ToList();
        Assert.Equal(3, columns.Count);
        static Rgb MaterialOf(LevelEndBreakableColumn c) => Rgb.Of(c.modelRoot!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial!.color);
        // A lit top washes a pale colour out, so a column is told by which colour of the scene it is nearest.
        List<Rgb> scene = [.. columns.Select(MaterialOf).Distinct(), gold, Rgb.Of(LevelEndLook.GradientStart), Rgb.Of(LevelEndLook.PlateColor)];
        foreach (LevelEndBreakableColumn column in columns)
        {
            Rgb colour = MaterialOf(column);
            // On the top, left of the coin: the number plate covers most of the face toward the runner, and the
            // best-distance sign's crown and the thrown balls can stand before the rest of it.
            var body = model.Project(column.modelRoot!.Position + new Vector3(-0.55f, 2.52f, -0.35f));
            yield return new Expectation($"column \"{column.myText!.text}\" in its colour {colour}", body, image =>
            {
                Rgb seen = ShotPixels.Mean(image, body.X, body.Y, 1);
                return scene[seen.NearestIndex(scene)] == colour && seen.Chroma > 20 ? null : $"looks {seen}, nearer {scene[seen.NearestIndex(scene)]}";
            });
            var coin = model.Project(column.moneyObject!.Transform.Position);
            yield return new Expectation($"the gold coin on column \"{column.myText.text}\"", coin, image =>
            {
                Rgb seen = ShotPixels.Mean(image, coin.X, coin.Y, 1);
                return seen.ChromaticityDistanceTo(gold) < 0.06 ? null : $"looks {seen}, not gold {gold}";
            });
            var number = model.Project(column.myText.Transform.Position);
            yield return new Expectation($"the white number \"{column.myText.text}\" on its dark plate", number, image =>
            {
                int white = Pixels.CountAround(image, number, 12, Pixels.IsWhite);
                int dark = Pixels.CountAround(image, number, 12, Pixels.IsDark);
                return white > 20 && dark > 60 ? null : $"{white} white and {dark} dark pixels within 12 px";
            });
        }
    }

    private static void Keep(string file, string name)
    {
        string? keep = Environment.GetEnvironmentVariable(ScreenshotRun.KeepVariable);
        if (!string.IsNullOrEmpty(keep)) File.Copy(file, Path.Combine(Directory.CreateDirectory(keep).FullName, name + ".png"), overwrite: true);
    }
}
