/*
 * Covers the reading of content files: levels, the level list, a whole folder of levels, and
 * tuning assets. Levels are JSON texts put together from placements by the Level helper and built
 * in a fresh host with the toy templates, or the game's own manager. Good files are checked by the
 * objects they produce; bad ones by the LevelFileException, whose Place must point at the faulty
 * element and whose message must offer help, such as the nearest known name. BrokenLevels and
 * UnplayableLevels are public because LevelCheckTests reuses their texts.
 */
using System.Numerics;
using _HalvekCore.CoreMechanics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Halvek.Loader;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.Content;
using HalvekGame.InGame;
using static Halvek.Tests.Levels.ToyTemplates;

namespace Halvek.Tests.Levels;

/// <summary>
/// When adding a case, note that Place counts placements from 0 in file order. With Level(Player,
/// X) the player is placements[0] and X is placements[1], even though the built level may order its
/// children differently.
/// </summary>
public sealed class LevelFileTests
{
    [Fact]
    public void Overrides_and_added_mechanics_reach_the_placed_objects_and_the_player_holder_comes_first()
    {
        // The player is written last in this text on purpose: the test expects its holder as the
        // first child all the same.
        var host = Host();
        string text = Level(
            """
            { "template": "Ramp", "at": [1, 0, 20], "rotation": [0, 90, 0], "scale": 2, "name": "BigRamp",
              "set": { "rampOffset": 4.5, "changeCamera": true, "hits": 3, "mode": "Wild", "settings": "Strong",
                       "targetTransform": [0, 0, 8], "push": [1, 2, 3], "heights": [1, 2.5],
                       "steps": [ { "duration": 0.5, "to": [0, 1, 0] }, { "duration": 0 } ], "ease": "OutQuad" },
              "add": [ { "type": "Rotator", "rotateAngle": 45, "axis": [0, 0, 1] } ] }
            """,
            """{ "template": "Duo", "at": [0, 0, 40], "set": { "ToySpeedA.speed": 2, "ToySpeedB.speed": 7 } }""",
            Player);

        Level level = LevelContent.BuildLevel(host.World, "toy", "toy.json", text);
        // The holder was the third placement but must be child 0 of the level.
        Assert.IsType<PlayerHolder>(level.Transform.GetChild(0).GameObject.GetComponent<PlayerHolder>());

        // The assertions read an instantiated copy, as a played level would be, so values and
        // references have to survive the copying too.
        GameObject live = host.World.Instantiate(level.GameObject);
        var ramp = live.GetComponentInChildren<ToyRamp>()!;
        Assert.Equal("BigRamp", ramp.GameObject.Name);
        Assert.Equal(new Vector3(1, 0, 20), ramp.Transform.Position);
        // A single number for scale applies to all three axes: 2 gives (2, 2, 2).
        Assert.Equal(new Vector3(2), ramp.Transform.LocalScale);
        // A turn of 90 degrees about y points the ramp's forward along x; the small tolerance
        // allows for rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, ramp.Transform.Forward) < 1e-4f);
        // The file gives mode as an enum member's name and settings as an asset's name; the 5 is
        // the strength of the asset called Strong.
        Assert.Equal((4.5f, true, 3, ToyMode.Wild, 5f), (ramp.rampOffset, ramp.changeCamera, ramp.hits, ramp.mode, ramp.settings!.strength));
        // An array given for a transform field moves the transform the field already refers to, in
        // local space, rather than replacing the reference.
        Assert.Equal(new Vector3(0, 0, 8), ramp.targetTransform!.LocalPosition);
        // The copied ramp must refer to its own child, not to the one in the level it was copied
        // from.
        Assert.Same(ramp.Transform, ramp.targetTransform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), ramp.push);
        Assert.Equal([1f, 2.5f], ramp.heights);
        // The list in the file has two records, and the second sets only its duration.
        Assert.Equal(2, ramp.steps.Count);
        Assert.Equal((0.5f, new Vector3(0, 1, 0)), (ramp.steps[0].duration, ramp.steps[0].to));
        Assert.Equal(CoreEaseType.OutQuad, ramp.ease);
        var rotator = ramp.GetComponent<Rotator>()!;
        Assert.Equal((45f, Vector3.UnitZ), (rotator.rotateAngle, rotator.axis));
        // Both components have a field named speed, so the file must put the component's name in
        // front; a bare speed is refused as ambiguous in BrokenLevels.
        Assert.Equal((2f, 7f), (live.GetComponentInChildren<ToySpeedA>()!.speed, live.GetComponentInChildren<ToySpeedB>()!.speed));
        Assert.NotNull(live.GetComponentInChildren<PlayerHolder>()!.Transform.Find("ToyPlayer"));
    }

    /// <summary>
    /// Templates are shared by every level in a world, so an override that wrote into the catalog
    /// would leak into later placements.
    /// </summary>
    [Fact]
    public void The_catalog_templates_stay_untouched_by_overrides()
    {
        var host = Host();
        LevelContent.BuildLevel(host.World, "toy", "toy.json", Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "set": { "rampOffset": 9, "targetTransform": [0, 0, 3] } }"""));
        var template = TemplateCatalog.Of(host.World).Get("Ramp").GetComponent<ToyRamp>()!;
        // 3 and zero are the template's own values, against the 9 and the z of 3 that the level
        // sets on its placed copy.
        Assert.Equal(3f, template.rampOffset);
        Assert.Equal(Vector3.Zero, template.targetTransform!.LocalPosition);
    }

    public static TheoryData<string, string, string[]> BrokenLevels => new()
    {
        // Malformed JSON names the line and column.
        { "{ \"placements\": [\n  { \"template\": \"Ramp\",, \"at\": [0,0,0] }\n] }", "line 2, column 24", ["malformed JSON"] },
        { Level(Player, """{ "template": "Rampp", "at": [0, 0, 0] }"""), "placements[1].template", ["'Rampp'", "nearest: Ramp"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "set": { "rampOfset": 1 } }"""), "placements[1].set.rampOfset", ["no field 'rampOfset'", "nearest: rampOffset"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "set": { "mode": "Wld" } }"""), "placements[1].set.mode", ["no member 'Wld'", "nearest: Wild"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "set": { "settings": "Stron" } }"""), "placements[1].set.settings", ["no ToySettings asset is named 'Stron'", "nearest: Strong"] },
        { Level(Player, """{ "template": "Duo", "at": [0, 0, 0], "set": { "speed": 1 } }"""), "placements[1].set.speed", ["ambiguous", "ToySpeedA.speed", "ToySpeedB.speed"] },
        { Level(Player, """{ "template": "Duo", "at": [0, 0, 0], "set": { "ToySpeedC.speed": 1 } }"""), "placements[1].set.ToySpeedC.speed", ["no component 'ToySpeedC'", "ToySpeedA"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "set": { "rampOffset": "high" } }"""), "placements[1].set.rampOffset", ["expects a number", "\"high\""] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "set": { "hits": 1.5 } }"""), "placements[1].set.hits", ["whole number"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0] }"""), "placements[1].at", ["array of 3 numbers"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "rotatoin": [0, 0, 0] }"""), "placements[1].rotatoin", ["nearest: rotation"] },
        { Level(Player, """{ "template": "Ramp" }"""), "placements[1].at", ["where it stands"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "set": { "steps": [ { "durration": 1 } ] } }"""), "placements[1].set.steps[0].durration", ["ToyStep has no field 'durration'", "nearest: duration"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "add": [ { "type": "Rotater" } ] }"""), "placements[1].add[0].type", ["no component 'Rotater'", "nearest: Rotator"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0], "add": [ { "type": "Mover", "moveSpeeed": 2 } ] }"""), "placements[1].add[0].moveSpeeed", ["nearest: moveSpeed"] },
        { Level("""{ "template": "Ramp", "at": [0, 0, 0] }"""), "placements", ["no player holder"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 0] }""", Player), "placements[2]", ["second player holder", "placements[0]"] },
        { "{ \"placement\": [] }", "placement", ["nearest: placements"] },
    };

    /// <summary>
    /// The level is built without the playable flag, so these faults must be refused even when
    /// nobody asks whether the level can be finished.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_names_the_file_the_place_and_the_nearest_known_names(string text, string place, string[] says)
    {
        var host = Host();
        var e = Assert.Throws<LevelFileException>(() => LevelContent.BuildLevel(host.World, "broken", "content/levels/broken.json", text));
        Assert.Equal("content/levels/broken.json", e.File);
        Assert.Equal(place, e.Place);
        // The message starts with file and place, so it is useful even where only the text of the
        // exception is shown.
        Assert.StartsWith("content/levels/broken.json: " + place + ": ", e.Message);
        foreach (string s in says) Assert.Contains(s, e.Message);
    }

    private const string Gap = """{ "template": "EmptyRoad", "at": [0, 0, 100] }""";

    /// <summary>
    /// These texts are well formed and use known names, but fail the rules that apply with
    /// playable: true. A fault of one piece names that piece, one of the level as a whole names
    /// placements. The count of 20003 in the last row is the player, 20,000 ramps and the two
    /// placements of RoadToEnd. In the row with a road of length 50, the end at z 100 has no road
    /// under it.
    /// </summary>
    public static TheoryData<string, string, string[]> UnplayableLevels => new()
    {
        { Level(Player, """{ "template": "LevelEndManager", "at": [0, 0, 100] }"""), "placements", ["no road to run on"] },
        { Level(Player, """{ "template": "Road", "at": [0, 0, 0], "set": { "length": 0 } }""", RoadToEnd), "placements[1].set", ["length must be positive, not 0"] },
        { Level(Player, """{ "template": "Road", "at": [0, 0, 0], "set": { "length": -110 } }""", RoadToEnd), "placements[1].set", ["length must be positive, not -110"] },
        { Level(Player, """{ "template": "Road", "at": [0, 0, 0], "scale": [1, 1, -1] }""", RoadToEnd), "placements[1].scale", ["positive on every axis", "[1, 1, -1]"] },
        { Level(Player, """{ "template": "Ramp", "at": [0, 0, 5], "scale": 0 }""", RoadToEnd), "placements[1].scale", ["positive on every axis"] },
        { Level(Player, """{ "template": "Road", "at": [0, 0, 0], "set": { "length": 100 } }"""), "placements", ["no end", "'LevelEndManager'", "'EmptyRoad'"] },
        { Level(Player, """{ "template": "Road", "at": [0, 0, 0], "set": { "length": 50 } }""", """{ "template": "LevelEndManager", "at": [0, 0, 100] }"""), "placements", ["placements[2]", "z 100, where no road piece reaches"] },
        { Level("""{ "template": "PlayerHolder", "at": [0, 0, 120] }""", RoadToEnd), "placements", ["not ahead of the player at z 120"] },
        { Level(Player, Repeat("""{ "template": "Ramp", "at": [0, 0, 5] }""", 20_000), RoadToEnd), "placements", ["20003 placements, more than the 1000"] },
    };

    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void A_level_that_could_not_be_played_through_is_refused_where_it_goes_wrong(string text, string place, string[] says)
    {
        var host = Host();
        // Without playable: true these rules are not asked for, so the flag is essential to this
        // test.
        var e = Assert.Throws<LevelFileException>(() => LevelContent.BuildLevel(host.World, "broken", "levels/broken.json", text, playable: true));
        Assert.Equal(place, e.Place);
        foreach (string s in says) Assert.Contains(s, e.Message);
    }

    /// <summary>
    /// The counterpart of the row that is refused for having no end: the same road of 100 passes
    /// once an EmptyRoad follows it.
    /// </summary>
    [Fact]
    public void A_level_may_end_in_a_gap_instead_of_the_bonus()
    {
        var host = Host();
        string endsInGap = Level(Player, """{ "template": "Road", "at": [0, 0, 0], "set": { "length": 100 } }""", Gap);
        Level level = LevelContent.BuildLevel(host.World, "gap", "levels/gap.json", endsInGap, playable: true);
        // Inactive objects are included, so the test does not depend on whether the gap starts out
        // active.
        Assert.NotNull(level.GetComponentInChildren<EmptyRoad>(includeInactive: true));
    }

    /// <summary>
    /// Joins the copies with commas, so the result can be handed to Level as one argument and still
    /// counts as many placements.
    /// </summary>
    private static string Repeat(string placement, int count) => string.Join(",\n", Enumerable.Repeat(placement, count));

    /// <summary>
    /// Each row gives the list file's text, the expected Place and one fragment of the message.
    /// Index 4 is refused because the list in that row has a single level.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLists => new()
    {
        { """{ "levelList": ["first", "secnd"] }""", "levelList[1]", "nearest: second" },
        { """{ "levelList": ["first"], "levelToPlay": 4 }""", "levelToPlay", "not an index" },
        { """{ "levelList": [] }""", "levelList", "at least one" },
        { """{ "levelList": ["first"], "randomLevelList": "first" }""", "randomLevelList", "expects an array" },
        { """{ "levelList": ["first"], "playSpecificLevl": true }""", "playSpecificLevl", "nearest: playSpecificLevel" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_level_list_names_the_place(string text, string place, string says)
    {
        var host = Host();
        // The last argument is the set of known level names, which is why secnd is answered with
        // second as the nearest.
        var e = Assert.Throws<LevelFileException>(() => LevelContent.ReadList(host.World, "content/levels/levels.json", text, ["first", "second"]));
        Assert.Equal(place, e.Place);
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_folder_of_levels_fills_the_level_manager_and_a_test_level_plays_alone()
    {
        var host = Host();
        // A new Guid in the name keeps test runs that share the temp folder from meeting each
        // other's files.
        string folder = Path.Combine(Path.GetTempPath(), "halvek-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "first.json"), Level(Player, RoadToEnd));
            File.WriteAllText(Path.Combine(folder, "second.json"), Level(Player, """{ "template": "Ramp", "at": [0, 0, 5] }""", RoadToEnd));
            // This level is in the folder but in neither list, so it must be loaded without
            // joining the normal order.
            File.WriteAllText(Path.Combine(folder, "gallery.json"), Level(Player, RoadToEnd));
            File.WriteAllText(Path.Combine(folder, "levels.json"), """{ "levelList": ["first", "second"], "randomLevelList": ["second"] }""");

            LevelContent content = LevelContent.Load(host.World, folder);
            var manager = host.World.CreateObject("managers").AddComponent<LevelManager>();
            content.ApplyTo(manager);
            // The objects are named after the files, with Level in front, and follow the order in
            // levels.json.
            Assert.Equal(["Level first", "Level second"], manager.levelList.Select(l => l.GameObject.Name));
            Assert.Equal(["Level second"], manager.randomLevelList.Select(l => l.GameObject.Name));
            Assert.False(manager.playSpecificLevel);

            // Applying the same content again with a name switches the manager to that one level,
            // although the lists do not mention it.
            content.ApplyTo(manager, "gallery");
            Assert.True(manager.playSpecificLevel);
            // levelToPlay is an index into levelList, so the level is looked up through both
            // instead of assuming a position.
            Assert.Equal("Level gallery", manager.levelList[manager.levelToPlay].GameObject.Name);
            // A misspelt name must throw and not fall back to the normal list.
            Assert.Throws<LevelFileException>(() => content.ApplyTo(manager, "galery"));
        }
        finally
        {
            // Runs when an assertion fails as well, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_asset_file_sets_fields_over_the_class_defaults()
    {
        var host = Host();
        var asset = (ToySettings)TuningAssets.Load(host.World, "content/assets/toy.json", """{ "type": "ToySettings", "name": "Mid", "set": { "strength": 2.5 } }""");
        // Loading also registers the asset under the name from its file, so a lookup by Mid gives
        // the very same object, not a copy.
        Assert.Same(asset, host.World.Assets().Load<ToySettings>("Mid"));
        Assert.Equal(2.5f, asset.strength);
        // An unknown type is reported in the same way as in level files, with the nearest known
        // name.
        var e = Assert.Throws<LevelFileException>(() => TuningAssets.Load(host.World, "content/assets/toy.json", """{ "type": "ToySetings", "name": "X" }"""));
        Assert.Contains("nearest: ToySettings", e.Message);
    }
}
