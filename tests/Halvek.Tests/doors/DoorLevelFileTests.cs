/*
 * Checks that faulty door data stops a load with an error that names the file, the place in it and
 * the problem, and that the real door level loads. The first class feeds single placements through
 * DoorStage and then builds the doors_test level from the content folder. The second class does
 * the same for door asset files by handing their text to DoorAssets.Load. In both, file and place
 * must match exactly, while the problem need only contain the given words.
 */
using Halvek.Loader;
using HalvekGame.Content;
using HalvekGame.Doors.Templates;
using HalvekGame.SideRoads.Templates;

namespace Halvek.Tests.Doors;

public sealed class DoorLevelFileTests
{
    /// <summary>
    /// Indexes count from zero: a stamina of 0 in the second step is reported as
    /// staminaDataList[1].stamina, and placements[1] is the second placement of the stage. An
    /// unknown enum name is placed at its own field, while a bad value is placed at the whole
    /// placement and named in the problem. In the SkillDoor row with an obstacle no hit value is
    /// given, so the default 0 is refused.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        // placement, place named, words of the problem
        { """{ "template": "StaminaDoor", "at": [0, 0, 20], "set": { "staminaDataList": [ { "level": 1, "stamina": 10 } ] } }""", "placements[1]", "at least two steps" },
        { """{ "template": "StaminaDoor", "at": [0, 0, 20], "set": { "staminaDataList": [ { "level": 1, "stamina": 10 }, { "level": 2, "stamina": 0 } ] } }""", "placements[1]", "staminaDataList[1].stamina" },
        { """{ "template": "SkillStaminaDoor", "at": [0, 0, 20], "set": { "staminaDataList": [ { "level": 1, "stamina": -3 }, { "level": 2, "stamina": 5 } ] } }""", "placements[1]", "staminaDataList[0].stamina" },
        { """{ "template": "SideRoad", "at": [-5, 0, 20], "set": { "wallCount": 0 } }""", "placements[1]", "at least one wall" },
        { """{ "template": "SideRoad", "at": [-5, 0, 20], "set": { "wallValue": 0 } }""", "placements[1]", "wallValue 0" },
        { """{ "template": "SideRoad", "at": [-5, 0, 20], "set": { "wallValue": -4 } }""", "placements[1]", "wallValue -4" },
        { """{ "template": "UpgradeDoor", "at": [0, 0, 20], "set": { "haveObstacle": true, "obstacleHitValue": 0.5 } }""", "placements[1]", "obstacleHitValue 0.5" },
        { """{ "template": "SkillDoor", "at": [0, 0, 20], "set": { "haveObstacle": true } }""", "placements[1]", "obstacleHitValue 0" },
        { """{ "template": "CollectDoorNoSlots", "at": [0, 0, 20] }""", "placements[1]", "no slots" },
        { """{ "template": "CollectDoorSevenSlots", "at": [0, 0, 20] }""", "placements[1]", "7 slots" },
        { """{ "template": "SkillDoor", "at": [0, 0, 20], "set": { "skillType": "FireBal" } }""", "placements[1].set.skillType", "no member 'FireBal'" },
        { """{ "template": "SkillStaminaDoor", "at": [0, 0, 20], "set": { "skillType": "Freeze" } }""", "placements[1].set.skillType", "no member 'Freeze'" },
        { """{ "template": "UpgradeDoor", "at": [0, 0, 20], "set": { "upgradeType": "Speed" } }""", "placements[1].set.upgradeType", "no member 'Speed'" },
        { """{ "template": "StarUpgradeDoor", "at": [0, 0, 20], "set": { "upgradeType": "Power" } }""", "placements[1].set.upgradeType", "no member 'Power'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_door_fails_the_level_load_naming_the_file_and_the_place(string placement, string place, string problem)
    {
        using var s = DoorStage.Empty();
        var kit = new DoorKit(s.World);
        // The two rows without slots and with seven slots name these templates, so they must be
        // registered before the level is built. Otherwise the load would fail on an unknown
        // template and not on the slot count.
        TemplateCatalog.Of(s.World).Register(SideRoadTemplates.CollectDoorTemplate(kit, 0, "CollectDoorNoSlots"));
        TemplateCatalog.Of(s.World).Register(SideRoadTemplates.CollectDoorTemplate(kit, 7, "CollectDoorSevenSlots"));
        var e = Assert.Throws<LevelFileException>(() => s.BuildOnly(placement));
        Assert.Equal("content/levels/stage.json", e.File);
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void The_door_test_level_holds_every_door_template_and_loads()
    {
        using var s = DoorStage.Empty();
        // The text comes from the real content folder, while the path handed to BuildLevel is the
        // name a load error would report.
        string text = File.ReadAllText(Path.Combine(TestContent.Real, "levels", "doors_test.json"));
        var level = LevelContent.BuildLevel(s.World, "doors_test", "content/levels/doors_test.json", text);
        // Collects the class names of the components in the level, inactive ones included, so a
        // door that starts switched off still counts.
        var names = level.GameObject.GetComponentsInChildren<Engine.Core.Component>(includeInactive: true).Select(c => c.GetType().Name).ToHashSet();
        foreach (string t in new[] { "UpgradeDoor", "DualUpgradeDoor", "SkillDoor", "StaminaDoor", "SkillStaminaDoor", "StarUpgradeDoor", "SideRoadBelt", "BallCollectDoor", "DoorObstacle" })
            Assert.Contains(t, names);
        // Levels name the statistic the doors drive and set their own power multipliers.
        var doors = level.GameObject.GetComponentsInChildren<HalvekGame.Doors.UpgradeDoor>(includeInactive: true);
        // Holds the level to the two statistics its doors are meant to drive, so a door left on
        // another upgrade type fails here.
        Assert.All(doors, d => Assert.Contains(d.upgradeType, new[] { HalvekGame.BatAndBalls.UpgradeType.FireRate, HalvekGame.BatAndBalls.UpgradeType.BulletRange }));
        var side = level.GameObject.GetComponentInChildren<HalvekGame.SideRoads.SideRoadBelt>(includeInactive: true)!;
        Assert.Equal(-5f, side.Transform.LocalPosition.X);
        // A wall value must be above 0, as the refused rows show, so the minus sign in the text is
        // added for display.
        Assert.All(side.roadWalls, w => Assert.Equal("-5", w.valueTextField!.text));
    }
}

/// <summary>
/// Covers the door asset files, where the place is a path of fields inside the file, such as
/// descriptionDict.FireRat. The star catalogue rows show the rules between fields: two fill limits
/// need two upgrade values, and each limit must be above 0. A mistyped type name is answered with
/// the nearest known one.
/// </summary>
public sealed class DoorAssetFileTests
{
    [Theory]
    [InlineData("""{ "type": "UpgradeDoorDescriptions", "name": "D", "descriptionDict": { "FireRat": "Fire Rate" } }""", "descriptionDict.FireRat", "no member 'FireRat'")]
    [InlineData("""{ "type": "UpgradeDoorDescriptions", "name": "D", "skillDescriptionDict": { "IceBall": 3 } }""", "skillDescriptionDict.IceBall", "expects a text")]
    [InlineData("""{ "type": "StarValueCatalogue", "name": "S", "fillValueLimit": [12, 20], "upgradeValue": [3] }""", "upgradeValue", "one per star")]
    [InlineData("""{ "type": "StarValueCatalogue", "name": "S", "fillValueLimit": [0], "upgradeValue": [3] }""", "fillValueLimit[0]", "above 0")]
    [InlineData("""{ "type": "DoorStarGroupCatalogue", "name": "G", "starCounts": [1.5] }""", "starCounts[0]", "whole number")]
    [InlineData("""{ "type": "DoorStarCatalogue", "name": "G" }""", "type", "nearest: DoorStarGroupCatalogue")]
    public void A_faulty_door_asset_file_fails_naming_the_file_and_the_place(string text, string place, string problem)
    {
        using var s = DoorStage.Empty();
        // No such file has to exist, since the text is passed in and the path is just carried into
        // the error.
        var e = Assert.Throws<Halvek.Loader.LevelFileException>(() =>
            HalvekGame.Doors.Templates.DoorAssets.Load(s.World, "content/assets/doors/x.json", text, new HalvekGame.Doors.Templates.DoorKit(s.World)));
        Assert.Equal(("content/assets/doors/x.json", place), (e.File, e.Place));
        Assert.Contains(problem, e.Problem);
    }
}
