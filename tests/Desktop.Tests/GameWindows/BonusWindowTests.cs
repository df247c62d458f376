/*
 * Drives a mirror of the game frame by frame to the moments worth checking, and there reads off
 * screen points, material colours and level state. Each test asks the session for shots along the
 * way, then calls RunProgram, and only after that loads the pictures and compares their pixels
 * with what the mirror noted. Projection and shot must belong to the same frame, because the view
 * and the pieces move on with each step. The saved progress the program leaves behind is checked
 * last, together with the mirror's own list of problems.
 */
using System.Numerics;
using Desktop.Tests.GameWindows.Support;
using Desktop.Tests.Support;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Player;

namespace Desktop.Tests.GameWindows;

/// <summary>
/// A short level leading into the bonus section (GameWindows/Levels/window_bonus.json, added to a copy of the content), in the game's window after a
/// replayed tap: the rows of columns, the podium after a run of strong balls, and the best-distance sign.
/// </summary>
[Collection(GameWindowCollection.Name)]
[Trait("Category", "Window")]
public class BonusWindowTests
{
    /// <summary>
    /// Looked up from the current level at the time of the call, so the level must already be
    /// built; a level without a section fails here with a clear message.
    /// </summary>
    private static LevelEndTypeDefault Section(GameMirror mirror) =>
        mirror.Manager<LevelManager>().CurrentLevel!.GetComponentInChildren<LevelEndManager>()!.Section
        ?? throw new InvalidOperationException("The level built no bonus section.");

    /// <summary>
    /// Inactive renderers count too, because the podium test reads the colours of all the podiums
    /// while just one of them is active.
    /// </summary>
    private static Rgb MaterialOf(Engine.Core.GameObject go) => Rgb.Of(go.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial!.color);

    [GameWindowFact]
    public void Strong_balls_break_the_rows_and_the_runner_ends_on_the_podium_with_the_section_counted()
    {
        // Strong balls and a quick bat break a column of every wall on the first ball; a best distance is on record.
        var progress = new SavedProgress
        {
            BallLevels = [12, 12, 12, 12],
            UpgradeLevels = new Dictionary<string, int> { ["FireRate"] = 20 },
            HighDistance = 20f,
        };
        var session = new GameWindowSession("bonus-podium", "window_bonus", progress, ownLevel: true);
        GameMirror mirror = session.Mirror;
        int tap = session.TapToStart();

        // The rows, shortly after the start line, while every column of the first walls still stands.
        int bonus = mirror.StepUntil(() => mirror.State == GameState.Bonus, tap + 600);
        // The result is a frame number; zero or less is taken to mean that the state was not
        // reached within the limit.
        Assert.True(bonus > 0, "the runner never crossed into the bonus");
        mirror.StepTo(bonus + 6);
        LevelEndTypeDefault section = Section(mirror);
        // The first wall: the next ones stand partly behind the best-distance sign.
        LevelEndWallBase first = section.BonusWallList[0];
        // Copied into a list now, since the balls knock pieces out of StandingPieces later in the
        // run.
        var columns = first.StandingPieces.OfType<LevelEndBreakableColumn>().ToList();
        Assert.Equal(3, columns.Count);
        // ToList makes the projections happen at this frame; left lazy, they would be computed
        // after the mirror had moved on and would no longer match the first shot.
        var columnLooks = columns.Select(c => (Colour: MaterialOf(c.modelRoot!.GameObject), Text: c.myText!.text,
            Body: mirror.ProjectOnScreen(c.modelRoot!.Position + new Vector3(0f, 0.3f, 0f), "a column"),
            Coin: mirror.ProjectOnScreen(c.moneyObject!.Transform.Position, "a column's coin"),
            Number: NumberPlates.Box(mirror, c.myText!, "a column's number"))).ToList();
        Rgb weak = Rgb.Of(HalvekGame.InGame.LevelSystems.Templates.LevelEndLook.WeakColumnColor);
        // A distance below 1 stands for the same colour. Exactly one column may match, which the
        // Single call on the weak column further down relies on.
        Assert.Single(columnLooks, c => c.Colour.DistanceTo(weak) < 1);
        Rgb gold = Rgb.Of(HalvekGame.InGame.LevelSystems.Templates.LevelEndLook.Gold);
        string rows = session.ShotAt(mirror.Frame, "1-bonus-rows");

        // The finish: the run ends on a podium.
        int finished = mirror.StepUntil(() => mirror.State == GameState.Finished, tap + 1500);
        Assert.True(finished > 0, "the run did not reach the finish");
        // A full wall has three columns, so a count below 3 proves that at least one was broken,
        // in every wall.
        Assert.All(section.BonusWallList, w => Assert.True(w.StandingPieces.Count < 3, $"wall {w.WallNumber} kept all its columns"));
        // Shortly after the runner lands on the podium, before the win panel dims the scene (2.5 s after the finish).
        PlayerManager player = PlayerManager.Instance!;
        // Single also checks that exactly one podium is active; none or two would throw.
        LevelEndPodium podium = section.bonusEnd!.alternativeObjectList.Single(p => p.GameObject.ActiveInHierarchy);
        Vector3 top = podium.PodiumInteractionTransform!.Position;
        int landed = mirror.StepUntil(() => Vector3.Distance(player.Transform.Position, top) < 0.3f, finished + 140);
        Assert.True(landed > 0, $"the runner at {player.Transform.Position} never landed on the podium's top {top}");
        mirror.StepTo(landed + 15);
        // The tolerance is doubled from 0.3 to 0.6 after 15 more frames: the runner may shift a
        // little once landed, but must not slide off or fall.
        Assert.True(Vector3.Distance(player.Transform.Position, top) < 0.6f, $"the runner at {player.Transform.Position} is not on the podium's top {top}");
        // Sampled 0.3 below the top so that the pixel falls on the podium and not on the runner's
        // feet.
        var podiumAt = mirror.ProjectOnScreen(top - new Vector3(0f, 0.3f, 0f), "the podium's top");
        // Which of the three podiums (gold, silver, bronze) the runner stands on.
        List<Rgb> podiumColours = section.bonusEnd!.alternativeObjectList.Select(p => MaterialOf(p.GameObject)).ToList();
        // Index and colours come from the same list in the same order, so they can be compared
        // after the picture is loaded.
        int podiumIndex = section.bonusEnd!.alternativeObjectList.IndexOf(podium);
        var runnerAt = mirror.ProjectOnScreen(player.Transform.Position + new Vector3(0f, 1.1f, 0f), "the runner on the podium");
        string onPodium = session.ShotAt(mirror.Frame, "2-on-the-podium");

        ProgramRun run = session.RunProgram();
        // Checked before any picture is opened, so a failed run reports its own output and not a
        // missing file.
        Assert.True(run.ExitCode == 0, run.Describe());

        PngImage image = PngImage.Load(rows);
        foreach (var c in columnLooks)
        {
            Rgb seen = ShotPixels.Mean(image, c.Body.X, c.Body.Y, 2);
            // Chromaticity leaves brightness out, so light and shade on the column do not fail the
            // check; the weak column's lightness is tested separately below.
            Assert.True(seen.ChromaticityDistanceTo(c.Colour) < 0.06, $"the column \"{c.Text}\" at {c.Body} looks {seen}, its material is {c.Colour}");
            Rgb coin = ShotPixels.Mean(image, c.Coin.X, c.Coin.Y, 1);
            Assert.True(coin.ChromaticityDistanceTo(gold) < 0.06, $"the coin of column \"{c.Text}\" at {c.Coin} looks {coin}, not gold {gold}");
            int height = NumberPlates.GlyphHeight(image, c.Number);
            Assert.True(height >= 14, $"the column's \"{c.Text}\" stands {height} px tall; it should read at a glance");
        }
        var weakSeen = columnLooks.Where(c => c.Colour.DistanceTo(weak) < 1).Select(c => ShotPixels.Mean(image, c.Body.X, c.Body.Y, 2)).Single();
        // Each other column must be darker by more than 60 in Sum: with the weak one at 600, a
        // neighbour at 539 passes and one at 540 fails.
        Assert.All(columnLooks.Where(c => c.Colour.DistanceTo(weak) >= 1), c =>
            Assert.True(ShotPixels.Mean(image, c.Body.X, c.Body.Y, 2).Sum + 60 < weakSeen.Sum, "the weak column is not plainly lighter than its neighbours"));

        PngImage end = PngImage.Load(onPodium);
        Rgb under = ShotPixels.Mean(end, podiumAt.X, podiumAt.Y, 1);
        // Judged by the nearest of the podium colours, not by a fixed distance, as lighting can
        // move the seen colour away from the material.
        Assert.True(under.NearestIndex(podiumColours) == podiumIndex,
            $"the podium under the runner at {podiumAt} looks {under}, nearer {podiumColours[under.NearestIndex(podiumColours)]} than its own {podiumColours[podiumIndex]}");
        Rgb body = ShotPixels.Mean(end, runnerAt.X, runnerAt.Y, 1);
        Assert.True(body.ChromaticityDistanceTo(under) > 0.05, $"no runner stands on the podium: {body} at {runnerAt} looks like the podium {under}");

        HalvekCore.Save.CoreSaveData saved = SavedProgress.ReadCore(session.ProgramData)!;
        Assert.Equal(1, saved.LevelEndCompleteCount);
        // The run began with a record of 20, so zero shows that completing the section cleared it.
        Assert.Equal(0f, saved.HighDistance);
        Assert.Empty(mirror.Problems);
    }

    [GameWindowFact]
    public void The_best_distance_sign_stands_at_the_saved_distance_and_a_weak_run_ends_at_a_wall()
    {
        const float best = 30f;
        // Only the record is set, with no ball or upgrade levels, which is what makes this the
        // weak run.
        var session = new GameWindowSession("bonus-sign", "window_bonus", new SavedProgress { HighDistance = best }, ownLevel: true);
        GameMirror mirror = session.Mirror;
        int tap = session.TapToStart();
        int bonus = mirror.StepUntil(() => mirror.State == GameState.Bonus, tap + 600);
        Assert.True(bonus > 0, "the runner never crossed into the bonus");
        mirror.StepTo(bonus + 30);
        LevelEndTypeDefault section = Section(mirror);
        LevelEndHighScore sign = section.highScoreObject!;
        Assert.True(sign.GameObject.ActiveInHierarchy, "the best-distance sign is hidden");
        // Compared to two decimals: with the section starting at Z 100, the sign belongs at
        // 130.00.
        Assert.Equal(section.LevelEndStartPosition.Z + best, sign.Transform.Position.Z, 2);
        // The band lies flat on the road, behind the wall that stands near the saved distance; what marks the
        // distance from afar are the crowns on the posts beside the road, one each side.
        var crowns = new[] { "Crown", "CrownRight" }.Select(name =>
        {
            var band = sign.Transform.FindDeep(name)!.FindDeep("Band")!;
            return (Name: name, At: mirror.ProjectOnScreen(band.Position, "the sign's " + name), Colour: MaterialOf(band.GameObject));
        }).ToList();
        string png = session.ShotAt(mirror.Frame, "best-distance-sign");

        int ended = mirror.StepUntil(() => mirror.State == GameState.Finished, tap + 1500);
        Assert.True(ended > 0, "the weak run never ended");
        // Finished is reached on the podium as well as at a wall, so the state alone cannot tell
        // them apart; stopping more than 5 units short of the end does.
        Assert.True(PlayerManager.Instance!.Transform.Position.Z < section.bonusEnd!.Transform.Position.Z - 5f, "the weak run reached the finish instead of a wall");
        int last = ended + 90;
        // Asked for 90 frames ahead of where the mirror stands, and the path is dropped because no
        // pixel of this picture is checked.
        session.ShotAt(last, "run-ended-at-a-wall");

        ProgramRun run = session.RunProgram();
        Assert.True(run.ExitCode == 0, run.Describe());
        PngImage image = PngImage.Load(png);
        foreach (var crown in crowns)
        {
            Rgb crownSeen = ShotPixels.Mean(image, crown.At.X, crown.At.Y, 1);
            Assert.True(crownSeen.ChromaticityDistanceTo(crown.Colour) < 0.06, $"the sign's {crown.Name} at {crown.At} looks {crownSeen}, its material is {crown.Colour}");
        }
        // At least 30, not exactly 30, since the rule tested is only that a run never lowers the
        // record.
        Assert.True(SavedProgress.ReadCore(session.ProgramData)!.HighDistance >= best, "a shorter run lowered the best distance");
        Assert.Empty(mirror.Problems);
    }
}
