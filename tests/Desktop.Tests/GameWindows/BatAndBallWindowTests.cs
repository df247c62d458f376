using System.Numerics;
using Desktop.Tests.GameWindows.Support;
using Desktop.Tests.Support;
using Engine.Rendering;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;

namespace Desktop.Tests.GameWindows;

/// <summary>
/// The bat and its balls in the game's window: a save with bat level 6 and balls [2, 4, 7, 10], the bat test level,
/// and a replayed tap. The headless mirror says where each thing stands; the screenshots are checked there.
/// </summary>
[Collection(GameWindowCollection.Name)]
[Trait("Category", "Window")]
public class BatAndBallWindowTests
{
    private static readonly SavedProgress BatSix = new() { BatLevel = 6, BallLevels = [2, 4, 7, 10] };

    [GameWindowFact]
    public void Before_the_tap_the_full_belt_shows_one_colour_per_ball_level()
    {
        var session = new GameWindowSession("belt-colours", "bat_range", BatSix);
        GameMirror mirror = session.Mirror;
        int tap = session.TapToStart();
        mirror.StepTo(tap - 1);
        List<Ball> belt = BatAndBallLooks.Hitting(mirror).Balls;
        Assert.Equal([2f, 4f, 7f, 10f], belt.Select(b => b.Damage).Order());
        List<Rgb> palette = BatAndBallLooks.BallPalette(belt[0]);
        var points = belt.Select(b => (Level: BatAndBallLooks.ColourLevel(b), At: BatAndBallLooks.UpperSide(mirror, b))).ToList();
        string shot = session.ShotAt(tap - 1, "belt");

        ProgramRun run = session.RunProgram();
        Assert.True(run.ExitCode == 0, run.Describe());

        PngImage image = PngImage.Load(shot);
        var seen = points.Select(p => (p.Level, Colour: ShotPixels.Mean(image, p.At.X, p.At.Y, 2))).ToList();
        foreach ((int level, Rgb colour) in seen)
            Assert.True(colour.NearestIndex(palette) + 1 == level,
                $"the level-{level} ball on the belt reads as level {colour.NearestIndex(palette) + 1}: {colour} (all: {string.Join(", ", seen)})");
    }

    [GameWindowFact]
    public void The_level_6_bat_waits_for_the_tap_then_a_ball_flies_ahead_of_the_runner_with_its_trail()
    {
        var session = new GameWindowSession("bat-and-flight", "bat_range", BatSix);
        GameMirror mirror = session.Mirror;
        int tap = session.TapToStart();

        mirror.StepTo(tap - 1);
        PlayerHitManager hitting = BatAndBallLooks.Hitting(mirror);
        List<Rgb> barrels = BatAndBallLooks.BarrelPalette(hitting);
        var barrel = mirror.ProjectOnScreen(hitting.CurrentBat!.Transform.FindDeep("Barrel")!.Position, "the bat's barrel");
        var beltBalls = hitting.Balls.Select(b => (b.Damage, At: BatAndBallLooks.UpperSide(mirror, b))).ToList();
        Assert.Equal(4, beltBalls.Count);
        string before = session.ShotAt(tap - 1, "before-tap");

        // The first frame a thrown ball is well ahead of the runner with a trail behind it.
        Ball? flying = null;
        int flightFrame = mirror.StepUntil(() =>
        {
            float runnerZ = PlayerManager.Instance!.Transform.Position.Z;
            flying = mirror.World.FindAll<Ball>().FirstOrDefault(b => b.IsFlying && !b.HasTarget && b.trail is { PointCount: >= 6 }
                && b.Transform.Position.Z > runnerZ + 3f);
            return flying is not null;
        }, tap + 240);
        Assert.True(flightFrame > 0, "no ball flew ahead of the runner within four seconds of the tap");
        Ball ball = flying!;
        var ballAt = BatAndBallLooks.Centre(mirror, ball);
        var runnerAt = mirror.ProjectOnScreen(PlayerManager.Instance!.Transform.Position + Vector3.UnitY, "the runner");
        TrailRenderer trail = ball.trail!;
        var trailPoints = new List<(int X, int Y, Rgb Colour, float Alpha)>();
        for (int i = 0; i < trail.PointCount; i++)
        {
            trail.GetPoint(i, out Vector3 p, out float age);
            if (age is < 0.1f or > 0.5f) continue;
            var c = trail.ColorAt(age);
            var at = mirror.ProjectOnScreen(p, "a trail point");
            trailPoints.Add((at.X, at.Y, Rgb.Of(c), c.A));
        }
        Assert.True(trailPoints.Count >= 2, $"the trail has {trailPoints.Count} young points to look at");
        string flight = session.ShotAt(flightFrame, "ball-in-flight");

        ProgramRun run = session.RunProgram();
        Assert.True(run.ExitCode == 0, run.Describe());

        // Before the tap: the bat in the hand has level 6's barrel colour, and the belt holds four coloured balls.
        PngImage first = PngImage.Load(before);
        Rgb barrelSeen = ShotPixels.Mean(first, barrel.X, barrel.Y, 1);
        Assert.True(barrelSeen.NearestIndex(barrels) + 1 == 6, $"the bat's barrel reads as bat level {barrelSeen.NearestIndex(barrels) + 1}: {barrelSeen}");
        var beltSeen = beltBalls.Select(b => (b.Damage, Colour: ShotPixels.Mean(first, b.At.X, b.At.Y, 2))).ToList();
        Assert.All(beltSeen, b => Assert.True(b.Colour.Chroma > 120, $"the belt ball {b.Damage} is not a strong colour: {b.Colour}"));
        Rgb beltColourOfThrown = beltSeen.Single(b => b.Damage == ball.Damage).Colour;

        // After the tap: the ball is above the runner on screen (ahead on the road), in the colour it had on the belt,
        // and the road behind it is tinted by its trail.
        PngImage second = PngImage.Load(flight);
        Assert.True(ballAt.Y < runnerAt.Y - 20, $"the ball at {ballAt} is not ahead of the runner at {runnerAt}");
        Rgb ballSeen = ShotPixels.Mean(second, ballAt.X, ballAt.Y - 3, 1);
        Assert.True(ballSeen.ChromaticityDistanceTo(beltColourOfThrown) < 0.04 && ballSeen.DistanceTo(beltColourOfThrown) < 60,
            $"the flying ball {ball.Damage} looks {ballSeen}, on the belt it was {beltColourOfThrown}");
        int tinted = 0;
        var notes = new List<string>();
        foreach ((int x, int y, Rgb colour, float alpha) in trailPoints)
        {
            Rgb road = ShotPixels.Mean(second, x + 40, y, 1);
            Rgb seen = ShotPixels.Mean(second, x, y, 0);
            double share = seen.ShareToward(road, colour);
            notes.Add($"({x},{y}) {seen} over road {road} toward {colour}: {share:0.00} (alpha {alpha:0.00})");
            if (share >= 0.25) tinted++;
        }
        Assert.True(tinted * 2 >= trailPoints.Count, "the trail does not tint the road behind the ball:\n" + string.Join("\n", notes));
        Assert.Empty(mirror.Problems);
    }

    [GameWindowFact]
    public void A_triple_shot_arcs_into_the_post_after_the_triple_ball_door()
    {
        // A quicker bat (fire-rate upgrade bought) gets several triple shots off while the post is in range.
        var progress = BatSix with { UpgradeLevels = new Dictionary<string, int> { ["FireRate"] = 20 } };
        var session = new GameWindowSession("triple-shot", "window_triple", progress, ownLevel: true);
        GameMirror mirror = session.Mirror;
        int tap = session.TapToStart();
        mirror.StepTo(tap);
        var post = mirror.Manager<HalvekCore.Managers.LevelManager>().CurrentLevel!.GameObject.GetComponentsInChildren<HalvekGame.InGame.Interactable.Obstacles.Obstacle>().Single();
        TargetObj target = post.targetObj!;
        Vector3 aim = target.Transform.Position;

        // The first triple shot aimed at the post, caught in the middle of its arc.
        List<Ball> shot = [];
        int frame = mirror.StepUntil(() =>
        {
            // Two shots can be in the air at once; a shot's three balls carry the same ball, so the same damage.
            shot = mirror.World.FindAll<Ball>().Where(b => b.IsFlying && b.MyTargetObj == target && aim.Z - b.Transform.Position.Z is > 1.5f and < 5f)
                .GroupBy(b => b.Damage).FirstOrDefault(g => g.Count() == 3)?.ToList() ?? [];
            return shot.Count == 3;
        }, tap + 360);
        Assert.True(frame > 0, "no triple shot flew at the post within six seconds of the tap");
        Assert.True(BatAndBallLooks.Hitting(mirror).HasTripleBall, "the triple-ball door did not give its skill");
        Assert.All(shot, b => Assert.True(b.Transform.Position.Y > 1.6f, $"a ball at {b.Transform.Position} is not arcing above a straight shot's top"));
        List<Rgb> palette = BatAndBallLooks.BallPalette(shot[0]);
        int level = BatAndBallLooks.ColourLevel(shot[0]);
        var balls = shot.Take(3).Select(b => BatAndBallLooks.Centre(mirror, b)).ToList();
        // The balls hide the post itself; the ends of its spinning bar stick out on both sides.
        var bar = post.Transform.FindDeep("Bar")!;
        Rgb barColour = Rgb.Of(bar.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.color);
        var barEnds = new[] { -0.42f, 0.42f }.Select(x => mirror.ProjectOnScreen(bar.TransformPoint(new Vector3(x, 0f, 0f)), "an end of the post's bar")).ToList();
        string png = session.ShotAt(frame, "triple-shot");

        ProgramRun run = session.RunProgram();
        Assert.True(run.ExitCode == 0, run.Describe());

        PngImage image = PngImage.Load(png);
        foreach (var (x, y) in balls)
        {
            Rgb seen = ShotPixels.Mean(image, x, y - 2, 1);
            Assert.True(seen.NearestIndex(palette) + 1 == level, $"a ball of the triple shot at ({x},{y}) reads as level {seen.NearestIndex(palette) + 1}, not {level}: {seen}");
        }
        var barSeen = barEnds.Select(e => ShotPixels.Mean(image, e.X, e.Y, 1)).ToList();
        Assert.True(barSeen.Any(c => c.ChromaticityDistanceTo(barColour) < 0.05),
            $"neither end of the post's bar ({string.Join(", ", barEnds)}) shows its colour {barColour}: {string.Join(", ", barSeen)}");
        Assert.Empty(mirror.Problems);
    }
}
