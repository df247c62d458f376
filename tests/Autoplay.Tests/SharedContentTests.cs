/*
 * Checks that game sessions opened on one content folder neither disturb nor depend on each other.
 * FreshCopy gives a test a new folder, the test opens GameSession or LevelPlayer runs on it, and
 * the results are compared as LevelReport values or as the text Shape makes of a level's object
 * tree. The order in which sessions open matters, because the first one on a folder takes a
 * different loading path from those after it. Dispose removes the copies once the test's own
 * sessions are closed.
 */
using System.Globalization;
using System.Text;
using Autoplay.Driver;
using Autoplay.Harness;
using Engine.Core;
using Halvek.Loader;
using HalvekGame.InGame;
using HalvekGame.Scenery;

namespace Autoplay.Tests;

/// <summary>
/// Sessions of one process share the level files they load: the first world to load a content folder builds and
/// checks every level, later ones build a level when it is played. Each test starts from its own copy of the test
/// content, so its first load is a first load whatever ran before it.
/// </summary>
[Collection(TestLevelsCollection.Name)]
public sealed class SharedContentTests(TestLevels levels) : IDisposable
{
    /// <summary>
    /// Folders made by FreshCopy for the running test. xUnit creates a new instance of the class
    /// per test, so the list holds one test's copies and Dispose deletes no other test's.
    /// </summary>
    private readonly List<string> _copies = [];

    /// <summary>
    /// Both levels and both policies appear, and Holes comes up three times with different seeds,
    /// so the level built by one run is needed again by others.
    /// </summary>
    private static readonly (string Policy, string Level, int Seed)[] Runs =
    [
        ("random", TestLevels.Holes, 3),
        ("skilled", TestLevels.Bonus, 4),
        ("random", TestLevels.Holes, 4),
        ("skilled", TestLevels.Holes, 5),
    ];

    /// <summary>
    /// Compares by position: run i on two threads must give the same report as run i alone, so
    /// ParallelRuns.Run has to return its results in the order of Runs.
    /// </summary>
    [Fact]
    public void Sessions_on_two_threads_report_what_the_same_sessions_report_one_after_the_other()
    {
        // Both copies start unloaded: on one, the first two sessions check the files at once on two threads; on the
        // other, the first session checks them alone and the rest build only their own level.
        string together = FreshCopy(), apart = FreshCopy();
        LevelReport Play((string Policy, string Level, int Seed) run, string content) => LevelPlayer.Play(
            new SessionOptions { Level = run.Level, Seed = run.Seed, ContentDirectory = content }, AutoplayDriver.PolicyNamed(run.Policy));

        IReadOnlyList<LevelReport> onTwoThreads = ParallelRuns.Run(Runs, 2, run => Play(run, together));
        List<LevelReport> oneAfterTheOther = Runs.Select(run => Play(run, apart)).ToList();

        // Without this, sessions that all got stuck in the same way would compare equal and pass.
        // Checking one list is enough, as the next assertion ties the other to it.
        Assert.All(oneAfterTheOther, r => Assert.True(r.Ended, r.ToString()));
        Assert.Equal(oneAfterTheOther, onTwoThreads);
    }

    /// <summary>
    /// The two sessions ask for different levels, so each level is compared between a session that
    /// checked the whole folder and one that builds it on request through the Levels indexer.
    /// </summary>
    [Fact]
    public void A_level_built_when_it_is_asked_for_is_the_level_built_with_all_the_others()
    {
        string content = FreshCopy();
        using var first = new GameSession(new SessionOptions { Level = TestLevels.Holes, ContentDirectory = content });
        using var later = new GameSession(new SessionOptions { Level = TestLevels.Bonus, ContentDirectory = content });

        // The names must agree before the loop, which walks only the first session's keys and
        // would miss a level that the later session alone knows.
        Assert.Equal(first.Content.Levels.Levels.Keys, later.Content.Levels.Levels.Keys);
        foreach (string name in first.Content.Levels.Levels.Keys)
            Assert.Equal(Shape(first.Content.Levels[name].GameObject), Shape(later.Content.Levels[name].GameObject));
    }

    /// <summary>
    /// Covers two ways a change could leak: into watcher, already open when the change is made, and
    /// into next, opened afterwards from whatever the process keeps for the folder.
    /// </summary>
    [Fact]
    public void What_one_session_changes_in_its_levels_and_assets_no_other_session_sees()
    {
        string content = FreshCopy();
        using var changer = new GameSession(new SessionOptions { Level = TestLevels.Holes, ContentDirectory = content });
        using var watcher = new GameSession(new SessionOptions { Level = TestLevels.Holes, ContentDirectory = content });
        // Taken before anything is changed, and as text, so later edits to the objects cannot
        // alter it.
        string levelBefore = Shape(watcher.Content.Levels[TestLevels.Holes].GameObject);
        float costBefore = watcher.Content.Upgrades[0].beginCost;

        GameObject changed = changer.Content.Levels[TestLevels.Holes].GameObject;
        foreach (RoadPiece road in changed.GetComponentsInChildren<RoadPiece>(includeInactive: true)) road.length += 100f;
        // GetChild(1) needs a level with at least two children under its root.
        changed.Transform.GetChild(1).LocalPosition += new System.Numerics.Vector3(5f, 0f, 0f);
        changer.Content.Upgrades[0].beginCost += 1000f;
        // Proves that Shape notices the edits. If it did not, the equalities below would hold even
        // when the sessions shared their objects.
        Assert.NotEqual(levelBefore, Shape(changed));

        using var next = new GameSession(new SessionOptions { Level = TestLevels.Holes, ContentDirectory = content });
        Assert.Equal(levelBefore, Shape(watcher.Content.Levels[TestLevels.Holes].GameObject));
        Assert.Equal(levelBefore, Shape(next.Content.Levels[TestLevels.Holes].GameObject));
        Assert.Equal(costBefore, watcher.Content.Upgrades[0].beginCost);
        Assert.Equal(costBefore, next.Content.Upgrades[0].beginCost);
    }

    [Fact]
    public void Level_files_changed_on_disk_are_read_and_checked_again()
    {
        string content = FreshCopy();
        string file = Path.Combine(content, "levels", TestLevels.Holes + ".json");
        string text = File.ReadAllText(file);
        // Opened and closed at once, just so the folder counts as loaded before its file is
        // edited.
        using (new GameSession(new SessionOptions { Level = TestLevels.Holes, ContentDirectory = content }))
        {
        }

        // The opening quote before Road keeps EmptyRoad out of the match. Both replacements rely
        // on the exact spacing of the JSON in TestLevels; with other spacing the file would stay
        // as it was and the test would fail.
        File.WriteAllText(file, text.Replace("\"template\": \"Road\"", "\"template\": \"Roadd\"", StringComparison.Ordinal));
        // The session asks for Bonus while the broken file is Holes, so the exception shows that a
        // changed folder has all its levels checked, not just the one to be played.
        var e = Assert.Throws<LevelFileException>(() => new GameSession(new SessionOptions { Level = TestLevels.Bonus, ContentDirectory = content }));
        Assert.Contains(TestLevels.Holes + ".json", e.Message);

        // Starts from the original text, which also takes the misspelt template out again. One
        // road has length 30, and it becomes 300.
        File.WriteAllText(file, text.Replace("\"length\": 30", "\"length\": 300", StringComparison.Ordinal));
        using var again = new GameSession(new SessionOptions { Level = TestLevels.Bonus, ContentDirectory = content });
        Assert.Contains(300f, again.Content.Levels[TestLevels.Holes].GameObject.GetComponentsInChildren<RoadPiece>(includeInactive: true).Select(r => r.length));
    }

    // The hierarchy as text: names, activity, placement, components, and what dressing sets (theme, road materials).
    private static string Shape(GameObject root)
    {
        var text = new StringBuilder();
        // Depth first, parent before children. The depth is written as leading spaces, so an
        // object moved under another parent changes the text even if its name and placement stay
        // the same.
        void Walk(Transform t, int depth)
        {
            GameObject o = t.GameObject;
            text.Append(' ', depth).Append(o.Name).Append(o.ActiveSelf ? " on " : " off ")
                .Append(string.Create(CultureInfo.InvariantCulture, $"{t.LocalPosition} {t.LocalRotation} {t.LocalScale}"));
            foreach (Component c in o.Components)
            {
                text.Append(' ').Append(c.GetType().Name);
                // A missing material prints as nothing, so a road that lost its material differs
                // from one that has it.
                if (c is RoadPiece r)
                    text.Append(CultureInfo.InvariantCulture, $"({r.length} {r.surfaceMaterial?.name} {r.edgeMaterial?.name} {r.kerbMaterial?.name})");
                if (c is LevelLook look) text.Append('(').Append(look.theme?.name).Append(')');
            }
            text.Append('\n');
            foreach (Transform child in t.Children) Walk(child, depth + 1);
        }
        Walk(root.Transform, 0);
        return text.ToString();
    }

    /// <summary>
    /// The GUID makes a path no earlier session in the process has loaded, which is what makes the
    /// next load a first one.
    /// </summary>
    private string FreshCopy()
    {
        string to = Path.Combine(Path.GetTempPath(), "halvek-autoplay-tests", "shared-" + Guid.NewGuid().ToString("N"));
        Copy(levels.Directory, to);
        _copies.Add(to);
        return to;
    }

    private static void Copy(string from, string to)
    {
        // The folder must exist first, since File.Copy does not create it. File.Copy also refuses
        // to overwrite, so the target has to be new.
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind, so that cleaning
    /// up does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        foreach (string copy in _copies)
        {
            try
            {
                Directory.Delete(copy, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
