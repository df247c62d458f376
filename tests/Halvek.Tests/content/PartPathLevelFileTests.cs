/*
 * Builds one placement with a given "set" text on a `DoorStage` and looks at how its keys were
 * resolved. `SetCases` holds keys that work; their test finds the placed object and reads the
 * parts' fields by reflection, comparing them with a small expectation text. `BrokenCases` holds
 * keys that must stop the load; their test checks the file, place and problem carried by the
 * `LevelFileException`. Both go through `Placement`, so a row differs only in template and keys.
 */
using System.Globalization;
using System.Reflection;
using Engine.Core;
using Halvek.Loader;
using Halvek.Tests.Doors;
using HalvekCore.Managers;

namespace Halvek.Tests.ContentFiles;

/// <summary>
/// Level-file keys that name a part of the placed object ("Left/doorStartValue"), so templates made of alike parts,
/// such as the dual doors' two halves, can be set one part at a time.
/// </summary>
public sealed class PartPathLevelFileTests
{
    /// <summary>
    /// The text in `set` goes in as raw JSON members, so the rows escape their own quotes. With the
    /// `$$` prefix single braces are plain JSON and double braces insert a value. The name "Dual"
    /// is what the test later searches for.
    /// </summary>
    private static string Placement(string template, string set) =>
        $$"""{ "template": "{{template}}", "name": "Dual", "at": [0, 0, 20], "set": { {{set}} } }""";

    /// <summary>
    /// The untouched half is listed as a control: setting Left to 3 must leave Right at the
    /// template's 1. A key may also name the component, as in "Right/UpgradeDoor.upgradeType",
    /// which narrows the search to that component.
    /// </summary>
    public static TheoryData<string, string, string> SetCases => new()
    {
        // template, the level file's "set", what each part then holds ("part/Component.field=value; ...")
        { "DualUpgradeDoor", "\"Left/doorStartValue\": 3", "Left/UpgradeDoor.doorStartValue=3; Right/UpgradeDoor.doorStartValue=1" },
        { "DualUpgradeDoor", "\"Right/UpgradeDoor.upgradeType\": \"FireRate\", \"Left/upgradeType\": \"BulletRange\"", "Left/UpgradeDoor.upgradeType=BulletRange; Right/UpgradeDoor.upgradeType=FireRate" },
        { "CoveredDualUpgradeDoor", "\"Left/obstacleHitValue\": 5, \"Left/UpgradeDoor.obstacleType\": \"Fence\"", "Left/UpgradeDoor.obstacleHitValue=5; Left/UpgradeDoor.obstacleType=Fence; Right/UpgradeDoor.haveObstacle=False" },
        { "CoveredDualUpgradeDoor", "\"Right/haveObstacle\": true, \"Right/obstacleHitValue\": 8, \"Right/bulletHitType\": \"BulletDamage\"", "Left/UpgradeDoor.haveObstacle=True; Right/UpgradeDoor.haveObstacle=True; Right/UpgradeDoor.obstacleHitValue=8; Right/UpgradeDoor.bulletHitType=BulletDamage" },
        // A deeper part: the cover holder of the left half.
        { "DualUpgradeDoor", "\"Left/Covers/obstacleType\": \"Brick\"", "Left/Covers/DoorObstacleAdapter.obstacleType=Brick; Right/Covers/DoorObstacleAdapter.obstacleType=Wood" },
    };

    [Theory]
    [MemberData(nameof(SetCases))]
    public void A_part_key_sets_that_part_and_leaves_the_alike_part_as_the_template_has_it(string template, string set, string holds)
    {
        using var s = DoorStage.Empty();
        Level level = s.BuildOnly(Placement(template, set));
        GameObject placed = level.Transform.Find("Dual")!.GameObject;
        // For "Left/Covers/DoorObstacleAdapter.obstacleType=Brick" the part is "Left/Covers", the
        // component `DoorObstacleAdapter`, the field `obstacleType` and the wanted text "Brick".
        foreach (string expectation in holds.Split("; "))
        {
            string[] sides = expectation.Split('=');
            // Splitting at the last slash keeps deeper part paths whole. An expectation needs at
            // least one slash; a leading one gives an empty part, which stands for the placed
            // object itself.
            int slash = sides[0].LastIndexOf('/');
            string part = sides[0][..slash];
            string[] member = sides[0][(slash + 1)..].Split('.');
            GameObject owner = part.Length == 0 ? placed : placed.Transform.Find(part)!.GameObject;
            // Matches the exact type name, and `Single` fails if the part has no such component or
            // two of them.
            Component component = owner.GetComponents<Component>().Single(c => c.GetType().Name == member[0]);
            // Finds public instance fields only; naming a property or a private field in a row
            // ends in a null reference here.
            object? value = component.GetType().GetField(member[1], BindingFlags.Public | BindingFlags.Instance)!.GetValue(component);
            // Compares as text, so enums are written by name, booleans as True or False, and
            // numbers in the invariant culture.
            Assert.True(sides[1] == Convert.ToString(value, CultureInfo.InvariantCulture), $"{sides[0]} holds {value}, not {sides[1]}");
        }
    }

    /// <summary>
    /// The stage's file has another placement ahead of the tested one, hence placements[1]. A key
    /// is ambiguous when several components at or below the named part have the field:
    /// "Left/obstacleType" matches both the door and its cover holder, and the message lists full
    /// keys that would tell them apart. In the last row 0 is a valid number, so the complaint comes
    /// from the door's own check and the place stops at the placement.
    /// </summary>
    public static TheoryData<string, string, string, string[]> BrokenCases => new()
    {
        // template, the level file's "set", the place named, what the message says
        { "DualUpgradeDoor", "\"doorStartValue\": 2", "placements[1].set.doorStartValue", ["ambiguous", "Left/UpgradeDoor.doorStartValue", "Right/UpgradeDoor.doorStartValue"] },
        { "DualUpgradeDoor", "\"UpgradeDoor.doorStartValue\": 2", "placements[1].set.UpgradeDoor.doorStartValue", ["ambiguous", "Left/UpgradeDoor.doorStartValue"] },
        { "CoveredDualUpgradeDoor", "\"Left/obstacleType\": \"Metal\"", "placements[1].set.Left/obstacleType", ["ambiguous", "Left/UpgradeDoor.obstacleType", "Left/Covers/DoorObstacleAdapter.obstacleType"] },
        { "DualUpgradeDoor", "\"Lefft/doorStartValue\": 2", "placements[1].set.Lefft/doorStartValue", ["no part 'Lefft'", "nearest: Left"] },
        { "DualUpgradeDoor", "\"Left/doorStartValu\": 2", "placements[1].set.Left/doorStartValu", ["no field 'doorStartValu' on any component of part 'Left'", "nearest: doorStartValue"] },
        { "DualUpgradeDoor", "\"Left/SkillDoor.skillType\": \"IceBall\"", "placements[1].set.Left/SkillDoor.skillType", ["part 'Left' has no component 'SkillDoor'", "nearest:"] },
        { "DualUpgradeDoor", "\"/doorStartValue\": 2", "placements[1].set./doorStartValue", ["names an empty part"] },
        { "DualUpgradeDoor", "\"Left//doorStartValue\": 2", "placements[1].set.Left//doorStartValue", ["names an empty part", "nearest: Left"] },
        { "DualUpgradeDoor", "\"Left/doorStartValue\": \"two\"", "placements[1].set.Left/doorStartValue", ["whole number"] },
        // A part's own placement check still speaks: a cover needs health.
        { "CoveredDualUpgradeDoor", "\"Left/obstacleHitValue\": 0", "placements[1]", ["covered door 'Left'", "obstacleHitValue 0"] },
    };

    [Theory]
    [MemberData(nameof(BrokenCases))]
    public void A_broken_part_key_fails_the_load_naming_the_file_the_place_and_the_nearest_names(string template, string set, string place, string[] says)
    {
        using var s = DoorStage.Empty();
        var e = Assert.Throws<LevelFileException>(() => s.BuildOnly(Placement(template, set)));
        // Comparing a tuple shows both file and place when either differs.
        Assert.Equal(("content/levels/stage.json", place), (e.File, e.Place));
        foreach (string words in says) Assert.Contains(words, e.Problem);
    }
}
