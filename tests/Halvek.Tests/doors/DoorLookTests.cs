/*
 * Checks how doors look and answer by reading their components rather than rendered output. The
 * size test loads one door into a stage, puts a camera where the game's placement would hold it
 * behind the runner, and projects the number's edges to screen pixels. The feedback test starts
 * the game and reads the catalog's templates, so it shows that sounds and particles are wired, not
 * that they play.
 */
using System.Numerics;
using CameraStateController;
using Engine.Core;
using Engine.Rendering;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekGame.Doors;
using HalvekGame.Doors.Templates;
using HalvekGame.SideRoads;

namespace Halvek.Tests.Doors;

public sealed class DoorLookTests
{
    [Theory]
    [InlineData("UpgradeDoor")]
    [InlineData("SkillDoor")]
    [InlineData("StaminaDoor")]
    public void The_next_doors_number_stands_at_least_28_pixels_tall_from_the_game_camera(string template)
    {
        // The runner starts at the origin, so the door stands 18 units ahead and 1.5 to the side
        // when its number is measured.
        using var s = DoorStage.With($$"""{ "template": "{{template}}", "name": "Next", "at": [1.5, 0, 18] }""");
        s.World.Screen().SetSize(540, 960);
        CameraPlacements.Placement game = CameraPlacements.Of(HalvekCameraState.Game);
        GameObject cam = s.World.CreateObject("GameCamera");
        var camera = cam.AddComponent<Engine.Rendering.Camera>();
        camera.fieldOfView = game.FieldOfView;
        // The offset is added to the runner's position, so the camera must be placed after the
        // stage has loaded the player.
        cam.Transform.SetPositionAndRotation(s.Player.Transform.Position + game.FollowOffset, game.Aim);
        // The last arm takes any other name as a StaminaDoor; a new template in the theory data
        // needs its own arm or Find throws.
        TextMesh number = template switch
        {
            "UpgradeDoor" => s.Find<UpgradeDoor>("Next").doorValueText!,
            "SkillDoor" => s.Find<SkillDoor>("Next").skillValueText!,
            _ => s.Find<StaminaDoor>("Next").currentTextField!,
        };
        // Font size is in local units, so the world scale of the text's parents must be multiplied
        // in. Half the height is then taken each way along the text's own up axis, which treats
        // its position as the vertical middle.
        float height = number.fontSize * number.Transform.LossyScale.Y;
        Vector3 top = camera.WorldToScreenPoint(number.Transform.Position + number.Transform.Up * (height / 2f));
        Vector3 bottom = camera.WorldToScreenPoint(number.Transform.Position - number.Transform.Up * (height / 2f));
        Assert.True(top.Y - bottom.Y >= 28f, $"{template}'s number is {top.Y - bottom.Y:0.0} px tall");
        Assert.True(number.bold);
        Assert.Equal(Engine.Mathematics.Color.White, number.color);
    }

    [Fact]
    public void In_the_game_every_door_answers_hits_and_passes_with_a_sound_and_a_particle_or_punch()
    {
        using var run = new GameRun();
        TemplateCatalog catalog = TemplateCatalog.Of(run.World);
        var upgrade = catalog.Get("UpgradeDoor").GetComponent<UpgradeDoor>()!;
        Assert.NotNull(upgrade.bulletEnterSfxData);
        Assert.NotNull(upgrade.bulletEnterParticle);
        Assert.NotNull(upgrade.animator?.controller);
        Assert.NotNull(upgrade.playerEnterSfxData);
        Assert.NotNull(upgrade.playerEnterParticle);
        var skill = catalog.Get("SkillDoor").GetComponent<SkillDoor>()!;
        Assert.NotNull(skill.bulletEnterSfxData);
        // The count shows five skills have an entry; it does not check the entries themselves for
        // null.
        Assert.Equal(5, skill.playerEnterSkillSfxDict.Count);
        Assert.NotNull(skill.playerEnterParticle);
        var stamina = catalog.Get("StaminaDoor").GetComponent<StaminaDoor>()!;
        Assert.NotNull(stamina.hitSfx);
        Assert.NotNull(stamina.hitParticle);
        Assert.NotNull(stamina.playerEnterSfxData);
        var star = catalog.Get("StarUpgradeDoor").GetComponent<StarUpgradeDoor>()!;
        Assert.NotNull(star.starActivatedSfxData);
        // The check covers the stars of the first group in the catalogue.
        Assert.All(star.doorStarGroupCatalogue!.doorStarGroupList[0].doorStarList, st => Assert.NotNull(st.activateParticle));
        var wall = catalog.Get("SideRoad").GetComponent<SideRoadBelt>()!.wallTemplate!;
        Assert.NotNull(wall.hitSfx);
        Assert.NotNull(wall.breakSfx);
        Assert.NotNull(wall.hitParticle);
        Assert.NotNull(catalog.Get("UpgradeDoor").GetComponent<UpgradeDoor>()!.obstacleAdapter!.doorObstacleTypeDict[DoorObstacleType.Wood].hitSfx);
    }
}
