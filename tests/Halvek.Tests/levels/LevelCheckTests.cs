/*
 * Holds LevelBuilder.Check to the behaviour of LevelBuilder.Build. Broken levels go through both
 * and must fail with the same file, place and message; valid ones are checked and the template
 * catalog is compared before and after. The comparison works on text: Templates dumps each catalog
 * entry through Dump, which walks the object tree and prints field values through Value. A field
 * that Value does not print would therefore go unnoticed by these tests.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Templates;
using Halvek.Loader;
using HalvekGame.Content;
using static Halvek.Tests.Levels.ToyTemplates;

namespace Halvek.Tests.Levels;

/// <summary>
/// The start-up check of level files: it refuses exactly what building refuses, with the same error, and it builds
/// nothing and leaves every template as it was.
/// </summary>
public sealed class LevelCheckTests
{
    // Overrides of every kind: a record read over its default, a list of records, an own transform, an added
    // mechanic, and a name the placement's own check would use.
    private static readonly string Rich = Level(
        """
        { "template": "Ramp", "at": [1, 0, 20], "rotation": [0, 90, 0], "scale": 2, "name": "BigRamp",
          "set": { "rampOffset": 4.5, "hits": 3, "mode": "Wild", "settings": "Strong", "targetTransform": [0, 0, 8],
                   "steps": [ { "duration": 0.5, "to": [0, 1, 0] } ], "start": { "duration": 2 } },
          "add": [ { "type": "Rotator", "rotateAngle": 45, "axis": [0, 0, 1] } ] }
        """,
        """{ "template": "Duo", "at": [0, 0, 40], "name": "Pair", "set": { "ToySpeedA.speed": 2, "ToySpeedB.speed": 7 } }""",
        Player);

    /// <summary>
    /// Rows are a level text and whether to apply the playable rules. The texts come from the first
    /// column of the tables in LevelFileTests, so a row added there is tested here too;
    /// BrokenLevels must fail without the playable rules, UnplayableLevels with them.
    /// </summary>
    public static TheoryData<string, bool> Refused()
    {
        var data = new TheoryData<string, bool>();
        foreach (object[] row in LevelFileTests.BrokenLevels) data.Add((string)row[0], false);
        foreach (object[] row in LevelFileTests.UnplayableLevels) data.Add((string)row[0], true);
        // A placement's own check names the object by the name the file gives it.
        data.Add(Level(Player, """{ "template": "Duo", "at": [0, 0, 5], "name": "Backwards", "set": { "ToySpeedA.speed": -1 } }""", RoadToEnd), true);
        // A field set on a part that the file moves first.
        data.Add(Level(Player, """{ "template": "Ramp", "at": [0, 0, 5], "set": { "targetTransform": [0, 0] } }""", RoadToEnd), true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_checked_level_is_refused_with_the_error_its_build_gives(string text, bool playable)
    {
        // Build and Check each get a world from their own Host() call, so nothing the failed build
        // leaves behind can influence the check.
        var built = Assert.Throws<LevelFileException>(() => LevelBuilder.Build("broken", "levels/broken.json", text, Host().World, playable));
        var checkedOnly = Assert.Throws<LevelFileException>(() => LevelBuilder.Check("broken", "levels/broken.json", text, Host().World, playable));
        // Comparing the three as one tuple shows all of them when any differs.
        Assert.Equal((built.File, built.Place, built.Message), (checkedOnly.File, checkedOnly.Place, checkedOnly.Message));
    }

    [Fact]
    public void Checking_a_level_changes_no_template_and_the_build_afterwards_is_as_without_the_check()
    {
        var host = Host();
        TemplateCatalog catalog = TemplateCatalog.Of(host.World);
        string before = Templates(catalog);
        LevelBuilder.Check("toy", "toy.json", Rich, host.World);
        Assert.Equal(before, Templates(catalog));

        // The first build uses the world that was just checked, the second a new one; equal dumps
        // mean the check left nothing behind that alters a build.
        string afterCheck = Dump(LevelBuilder.Build("toy", "toy.json", Rich, host.World).GameObject);
        Assert.Equal(Dump(LevelBuilder.Build("toy", "toy.json", Rich, Host().World).GameObject), afterCheck);
        // Guards against two dumps being equal only because both lack the overrides: the given
        // name and the added mechanic must appear.
        Assert.Contains("BigRamp", afterCheck);
        Assert.Contains("Rotator", afterCheck);
    }

    [Fact]
    public void Checking_every_shipped_level_in_a_row_changes_none_of_the_game_templates()
    {
        // All levels are checked against one world, so a change left by any of them would show in
        // the final comparison.
        using var run = new GameRun(startInGameScene: false);
        TemplateCatalog catalog = TemplateCatalog.Of(run.World);
        string before = Templates(catalog);
        string[] files = Directory.GetFiles(Path.Combine(TestContent.Real, "levels"), "*.json");
        int checkedLevels = 0;
        // One TemplateFields instance is passed to every check in the loop, so this also covers
        // sharing it between levels.
        var fields = new TemplateFields();
        foreach (string file in files.Order(StringComparer.Ordinal))
        {
            // The list file lies in the same folder but is not a level.
            if (Path.GetFileName(file) == LevelList.FileName) continue;
            LevelBuilder.Check(Path.GetFileNameWithoutExtension(file), file, File.ReadAllText(file), run.World, playable: true, fields);
            checkedLevels++;
        }
        // Without a minimum, an empty or wrong folder would pass the test without checking
        // anything.
        Assert.True(checkedLevels >= 20, $"{checkedLevels} levels checked");
        Assert.Equal(before, Templates(catalog));
    }

    /// <summary>
    /// Templates are joined in ordinal name order, so the text does not depend on the catalog's own
    /// order or on the machine's culture.
    /// </summary>
    private static string Templates(TemplateCatalog catalog)
    {
        var text = new StringBuilder();
        foreach (string name in catalog.TemplateNames.Order(StringComparer.Ordinal)) text.Append(Dump(catalog.Get(name))).Append('\n');
        return text.ToString();
    }

    // The hierarchy as text: names, activity, placement, and every editor field of every component, deeply.
    internal static string Dump(GameObject root)
    {
        // One line per object, indented by depth, then one line per component with its editor
        // fields, then the children. Both snapshots must be made by this same method to be
        // comparable.
        var text = new StringBuilder();
        void Walk(Transform t, int depth)
        {
            GameObject o = t.GameObject;
            text.Append(' ', depth).Append(o.Name).Append(o.ActiveSelf ? " on " : " off ")
                .Append(string.Create(CultureInfo.InvariantCulture, $"{t.LocalPosition} {t.LocalRotation} {t.LocalScale}\n"));
            foreach (Component c in o.Components)
            {
                text.Append(' ', depth + 1).Append(c.GetType().Name);
                foreach (EditorFieldInfo f in EditorFields.Of(c.GetType())) text.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c), 0));
                text.Append('\n');
            }
            foreach (Transform child in t.Children) Walk(child, depth + 1);
        }
        Walk(root.Transform, 0);
        return text.ToString();
    }

    private static string Value(object? value, int depth) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        Engine.Assets.Asset a => "$" + a.name,
        EngineObject o => "@" + (o is Component c ? c.GameObject.Name + "." + c.GetType().Name : o.ToString()),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable items when depth < 4 => "[" + string.Join(",", items.Cast<object?>().Select(i => Value(i, depth + 1))) + "]",
        _ when depth < 4 && value.GetType().IsClass && !value.GetType().IsArray =>
            "{" + string.Join(",", EditorFields.Of(value.GetType()).Select(f => f.Name + "=" + Value(f.GetValue(value), depth + 1))) + "}",
        _ => value.ToString() ?? "",
    };
}
