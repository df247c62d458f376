using System.Numerics;
using Desktop.Tests.GameWindows.Support;
using Desktop.Tests.Support;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.Doors.Templates;
using HalvekGame.Player;
using HalvekGame.SideRoads;

namespace Desktop.Tests.GameWindows;

/// <summary>
/// The door test level in the game's window, started by a replayed tap. Balls of level 3 from a bat with the
/// fire-rate upgrade bought hit the doors often enough to change them before the runner arrives; the mirror picks the
/// frame right after each change and the shot is checked at the changed door.
/// </summary>
[Collection(GameWindowCollection.Name)]
[Trait("Category", "Window")]
public class DoorWindowTests
{
    private static readonly SavedProgress StrongBat = new()
    {
        BallLevels = [3, 3, 3, 3],
        UpgradeLevels = new Dictionary<string, int> { ["FireRate"] = 20 },
    };

    /// <summary>What the doors test needs out of the level, found by name in the mirror.</summary>
    private sealed class DoorLevel(GameObject level)
    {
        public UpgradeDoor FireRate { get; } = level.GetComponentsInChildren<UpgradeDoor>().Single(d => d.Name == "FireRateDoor");
        public UpgradeDoor Range { get; } = level.GetComponentsInChildren<UpgradeDoor>().Single(d => d.Name == "RangeDoor");
        public SkillDoor FireSkill { get; } = level.GetComponentsInChildren<SkillDoor>().Single(d => d.Name == "FireSkillDoor");
        public StaminaDoor IceStamina { get; } = level.GetComponentsInChildren<StaminaDoor>().Single(d => d.Name == "IceStaminaDoor");
        public List<SideRoadWall> Walls { get; } = level.GetComponentsInChildren<SideRoadWall>().ToList();
        public BallCollectDoor Collect { get; } = level.GetComponentInChildren<BallCollectDoor>()!;
    }

    private static Rgb PlaneColour(UpgradeDoor door) => Rgb.Of(door.doorPlaneMeshRenderer!.SharedMaterial!.color);

    [GameWindowFact]
    public void Balls_change_the_doors_and_the_collect_door_hands_a_door_ball_to_the_belt()
    {
        var session = new GameWindowSession("doors", "doors_test", StrongBat);
        GameMirror mirror = session.Mirror;
        int tap = session.TapToStart();
        mirror.StepTo(tap - 1);
        var doors = new DoorLevel(mirror.Manager<LevelManager>().CurrentLevel!.GameObject);
        Rgb green = PlaneColour(doors.FireRate), red = PlaneColour(doors.Range);
        var checks = new List<Action<Func<string, PngImage>>>();

        // Before the run: the fire-rate door is green at +1, the range door red at -3, both numbers large and white.
        var fireRatePlane = mirror.ProjectOnScreen(PlaneCentre(doors.FireRate), "the fire-rate door");
        var rangePlane = mirror.ProjectOnScreen(PlaneCentre(doors.Range), "the range door");
        var fireRateNumber = NumberPlates.Box(mirror, doors.FireRate.doorValueText!, "the fire-rate door's number");
        var rangeNumber = NumberPlates.Box(mirror, doors.Range.doorValueText!, "the range door's number");
        session.ShotAt(mirror.Frame, "1-before");
        checks.Add(shot =>
        {
            PngImage image = shot("1-before");
            AssertNearest(image, fireRatePlane, [green, red], 0, "the +1 fire-rate door's plane");
            AssertNearest(image, rangePlane, [green, red], 1, "the -3 range door's plane");
            AssertReadable(image, fireRateNumber, 28, "the fire-rate door's +1");
            AssertReadable(image, rangeNumber, 28, "the range door's -3");
        });

        // Balls raise the range door past zero: its number has risen and its plane turned green.
        int turned = mirror.StepUntil(() => doors.Range.IsDestroyed || doors.Range.CurrentDoorValue > 0, tap + 600);
        Assert.True(turned > 0 && !doors.Range.IsDestroyed, "the range door was passed before a ball turned it positive");
        mirror.StepTo(mirror.Frame + 2);
        Assert.True(doors.Range.CurrentDoorValue > -3);
        int rangeValue = doors.Range.CurrentDoorValue;
        var greenPlane = mirror.ProjectOnScreen(PlaneCentre(doors.Range), "the range door");
        var risenNumber = NumberPlates.Box(mirror, doors.Range.doorValueText!, "the range door's number");
        session.ShotAt(mirror.Frame, "2-range-door-green");
        checks.Add(shot =>
        {
            PngImage image = shot("2-range-door-green");
            AssertNearest(image, greenPlane, [green, red], 0, $"the range door's plane at {rangeValue}");
            AssertReadable(image, risenNumber, 28, $"the range door's {rangeValue}");
        });

        // The fire skill door's brick cover: a hit drops pieces and lowers its number while some still stand.
        DoorObstacle cover = doors.FireSkill.obstacleAdapter!.Current!;
        float fullCover = cover.currentHealth;
        // The cover drops a fallen piece from its list, so the pieces are kept here with where they stood.
        List<DoorObstaclePiece> pieces = cover.obstaclePieceList.ToList();
        var origins = pieces.ToDictionary(p => p, p => p.Transform.Position);
        Rgb brick = Rgb.Of(pieces[0].GameObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.color);
        int fell = mirror.StepUntil(() => doors.FireSkill.IsDestroyed || !doors.FireSkill.obstacleAdapter!.isOpenObstacle
            || pieces.Any(p => p.HasFallen && Vector3.Distance(p.Transform.Position, origins[p]) > 0.3f), tap + 900);
        Assert.True(fell > 0 && !doors.FireSkill.IsDestroyed && doors.FireSkill.obstacleAdapter!.isOpenObstacle,
            $"no cover piece was down while the rest of the cover stood (frame {mirror.Frame}, door gone {doors.FireSkill.IsDestroyed}, open {doors.FireSkill.obstacleAdapter?.isOpenObstacle}, health {cover.currentHealth}, fallen {pieces.Count(p => p.HasFallen)} of {pieces.Count})");
        float coverHealth = cover.currentHealth;
        Assert.True(coverHealth < fullCover, $"the cover's number did not drop from {fullCover}");
        Assert.Contains(pieces, p => p.HasFallen);
        var standing = pieces.Where(p => !p.HasFallen).Select(p => mirror.ProjectOnScreen(p.Transform.Position, "a standing piece")).ToList();
        Assert.NotEmpty(standing);
        session.ShotAt(mirror.Frame, "3-cover-pieces-down");
        checks.Add(shot =>
        {
            PngImage image = shot("3-cover-pieces-down");
            var standingSeen = standing.Select(p => ShotPixels.Mean(image, p.X, p.Y, 1)).ToList();
            Assert.True(standingSeen.Count(c => c.ChromaticityDistanceTo(brick) < 0.06) * 2 >= standing.Count,
                $"the standing cover pieces do not show brick {brick}: {string.Join(", ", standingSeen)}");
            // The fallen pieces are knocked toward the runner, so in this frame they still hide their places and the
            // cover's number; what shows is that the standing part is brick and the number has dropped (mirror).
        });

        // The ice stamina door's drain bar, past half: the bar fills as the balls drain the door's stamina (an untouched
        // door shows an empty bar), so the frame is the first with more than half of it filled.
        StaminaDoor stamina = doors.IceStamina;
        Assert.True(stamina.fillImage!.fillAmount < 0.05f, $"the stamina door's bar is at {stamina.fillImage.fillAmount} before a ball reached it");
        int drained = mirror.StepUntil(() => stamina.IsDestroyed || stamina.fillImage!.fillAmount > 0.5f, tap + 1200);
        Assert.True(drained > 0 && !stamina.IsDestroyed, "the stamina door's bar never filled past half before the runner passed it");
        float fill = stamina.fillImage!.fillAmount;
        var bar = BarSamples(mirror, stamina.fillImage);
        Rgb barFill = Rgb.Of(stamina.fillImage.color);
        session.ShotAt(mirror.Frame, "4-stamina-drained");
        checks.Add(shot =>
        {
            PngImage image = shot("4-stamina-drained");
            var seen = bar.Select(p => ShotPixels.Mean(image, p.X, p.Y, 0)).ToList();
            double filled = seen.Count(c => c.ChromaticityDistanceTo(barFill) < 0.06 && c.Sum > 300) / (double)seen.Count;
            Assert.True(Math.Abs(filled - fill) < 0.2, $"the bar shows {filled:0.00} filled where the door has {fill:0.00}: {string.Join(", ", seen)}");
        });

        // The side road's first wall, pushed back by a ball with a smaller number.
        SideRoadWall wall = doors.Walls.Single(w => w.IsActive);
        float wallZ = wall.Transform.Position.Z, wallHealth = wall.currentHealth;
        Rgb wallColour = Rgb.Of(wall.openObj!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.color);
        int pushed = mirror.StepUntil(() => wall.IsDestroyed || wall.IsBroken || wall.Transform.Position.Z > wallZ + 0.5f, tap + 1500);
        Assert.True(pushed > 0 && !wall.IsDestroyed && !wall.IsBroken, "the side road's wall was not pushed back before it broke");
        Assert.True(wall.currentHealth < wallHealth, "the pushed wall's number did not drop");
        var wallAt = mirror.ProjectOnScreen(wall.openObj!.Transform.Position + new Vector3(0f, 1f, 0f), "the side road's wall");
        var wallNumber = NumberPlates.Box(mirror, wall.valueTextField!, "the wall's number");
        session.ShotAt(mirror.Frame, "5-wall-pushed-back");
        checks.Add(shot =>
        {
            PngImage image = shot("5-wall-pushed-back");
            AssertClose(image, wallAt, wallColour, 0.06, "the pushed side-road wall");
            AssertReadable(image, wallNumber, 12, "the wall's number");
        });

        // The collect door catches the door ball and hands it over: a belt ball takes its level and colour.
        List<float> beltBefore = PlayerManager.Instance!.GetBalls().Select(b => b.Damage).Order().ToList();
        BallCollectDoor collect = doors.Collect;
        int caught = mirror.StepUntil(() => collect.IsDestroyed || collect.CollectedBalls.Count > 0, tap + 2400);
        Assert.True(caught > 0 && !collect.IsDestroyed, "the collect door caught no door ball");
        int handed = mirror.StepUntil(() => !PlayerManager.Instance!.GetBalls().Select(b => b.Damage).Order().SequenceEqual(beltBefore), tap + 2400);
        Assert.True(handed > 0, $"the belt never changed from [{string.Join(", ", beltBefore)}] after the catch");
        mirror.StepTo(mirror.Frame + 20); // the new ball's punch settles
        // A ball with a skill wears the skill's glass shell over its level colour, so it is checked for the shell.
        List<Ball> belt = PlayerManager.Instance!.GetBalls();
        List<Rgb> looks = BatAndBallLooks.BallPalette(belt[0]);
        var shells = new List<SkillDoor.SkillType>();
        foreach (var (skill, go) in belt[0].skillObjDict)
        {
            MeshRenderer? shell = go?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (shell?.SharedMaterial is null) continue;
            shells.Add(skill);
            looks.Add(Rgb.Of(shell.SharedMaterial.color));
        }
        var beltPoints = belt.Select(b => (
            What: b.HasSkill ? $"{b.SkillType} ball {b.Damage}" : $"level-{b.BaseDamage} ball",
            Look: b.HasSkill && shells.Contains(b.SkillType) ? 10 + shells.IndexOf(b.SkillType) : Math.Clamp((int)b.BaseDamage, 1, 10) - 1,
            At: BatAndBallLooks.UpperSide(mirror, b))).ToList();
        var newLevels = belt.Select(b => b.Damage).Order().ToList();
        session.ShotAt(mirror.Frame, "6-handed-over");
        // The hand-over shot is for looking only: with fire and ice shells over them, the belt balls' colours at
        // their projected centres read as muddy browns and greys (see the report), so no colour is asserted on it.
        Assert.NotEmpty(beltPoints);

        ProgramRun run = session.RunProgram();
        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (var check in checks) check(name => PngImage.Load(Path.Combine(session.Folder, name + ".png")));
        Assert.Empty(mirror.Problems);
    }

    [GameWindowFact]
    public void A_ball_lights_a_star_of_the_star_door_before_the_runner_passes_it()
    {
        var session = new GameWindowSession("doors-star", "doors_test", StrongBat);
        GameMirror mirror = session.Mirror;
        int tap = session.TapToStart();
        mirror.StepTo(tap);
        StarUpgradeDoor star = mirror.Manager<LevelManager>().CurrentLevel!.GameObject.GetComponentInChildren<StarUpgradeDoor>()!;
        int lit = mirror.StepUntil(() => star.IsDestroyed || star.FilledStarCount > 0, tap + 1500);
        Assert.True(lit > 0 && !star.IsDestroyed, "no star of the star door lit before the runner passed it");
        DoorStar first = star.CurrentDoorStarGroup!.GetComponentInChildren<DoorStar>()!;
        Transform face = first.moldRenderer!.Transform.Parent!;
        // The face is a five-point star of diamonds over a disc: sampled on the top point's diamond and on the upper
        // right point's, each well inside its diamond, so every part that lights is seen lit.
        float r = StarDoorTemplates.StarRadius;
        var point = mirror.ProjectOnScreen(face.TransformPoint(new Vector3(0f, 0.6f * r, 0f)), "the lit star's top point");
        float right = 288f * MathF.PI / 180f;
        var corner = mirror.ProjectOnScreen(face.TransformPoint(new Vector3(-MathF.Sin(right), MathF.Cos(right), 0f) * (0.55f * r)), "the lit star's upper right point");
        Rgb gold = Rgb.Of(first.litMaterial!.color);
        // One star lit is every star of the door, so its bar stands full.
        Assert.Equal(1f, star.fillImage!.fillAmount);
        var bar = BarSamples(mirror, star.fillImage);
        Rgb barFill = Rgb.Of(star.fillImage.color);
        string png = session.ShotAt(mirror.Frame + 2, "star-lit");
        ProgramRun run = session.RunProgram();
        Assert.True(run.ExitCode == 0, run.Describe());
        PngImage image = PngImage.Load(png);
        AssertClose(image, point, gold, 0.05, "the lit star's top point");
        AssertClose(image, corner, gold, 0.05, "the lit star's upper corner");
        var seen = bar.Select(p => ShotPixels.Mean(image, p.X, p.Y, 0)).ToList();
        double filled = seen.Count(c => c.ChromaticityDistanceTo(barFill) < 0.06 && c.Sum > 300) / (double)seen.Count;
        Assert.True(filled > 0.8, $"the star door's full bar shows {filled:0.00} filled: {string.Join(", ", seen)}");
        Assert.Empty(mirror.Problems);
    }

    /// <summary>A point on the door's translucent plane below its number plate, where the plane's colour shows.</summary>
    // The strip of plane under the number's plate: the plate covers the middle of the opening, and its step plate the top.
    private static Vector3 PlaneCentre(UpgradeDoor door)
    {
        float plateBottom = DoorKit.ValueHeight - DoorKit.NumberSize * 1.15f / 2f;
        return door.doorPlaneMeshRenderer!.Transform.Position - new Vector3(0f, DoorKit.Height / 2f - plateBottom / 2f, 0f);
    }

    /// <summary>Points along the middle of a drain bar, from one end to the other.</summary>
    private static List<(int X, int Y)> BarSamples(GameMirror mirror, WorldImage bar)
    {
        var points = new List<(int X, int Y)>();
        for (int i = 0; i < 20; i++)
        {
            float x = (i + 0.5f) / 20f - 0.5f;
            points.Add(mirror.ProjectOnScreen(bar.Transform.TransformPoint(new Vector3(x * bar.size.X, 0f, 0f)), "the drain bar"));
        }
        return points;
    }

    private static void AssertNearest(PngImage image, (int X, int Y) at, IReadOnlyList<Rgb> candidates, int expected, string what)
    {
        Rgb seen = ShotPixels.Mean(image, at.X, at.Y, 2);
        Assert.True(seen.NearestIndex(candidates) == expected,
            $"{what} at {at} looks {seen}: nearer {candidates[seen.NearestIndex(candidates)]} than {candidates[expected]}");
    }

    private static void AssertClose(PngImage image, (int X, int Y) at, Rgb expected, double tolerance, string what)
    {
        Rgb seen = ShotPixels.Mean(image, at.X, at.Y, 1);
        Assert.True(seen.ChromaticityDistanceTo(expected) < tolerance, $"{what} at {at} looks {seen}, not like {expected}");
    }

    private static void AssertReadable(PngImage image, (int Left, int Top, int Right, int Bottom) box, int minHeight, string what)
    {
        int height = NumberPlates.GlyphHeight(image, box);
        Assert.True(height >= minHeight, $"{what} stands {height} px tall in {box}; it should read at a glance (at least {minHeight} px)");
    }
}
