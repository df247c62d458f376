using Engine.Core;
using Halvek.Loader;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.Doors.Templates;

namespace Halvek.Tests.Doors;

public sealed class TrackDoorTests
{
    [Fact]
    public void Every_door_template_reads_as_a_door_with_a_pass_trigger()
    {
        // A door the autoplayer cannot read would be run past as if it were not there.
        using var test = new TestWorld();
        var context = new RegistrationContext(test.World, TestContent.WithAssetsOnly());
        DoorTemplates.Register(context);
        Assert.NotEmpty(context.Catalog.TemplateNames);
        // A side road is no door: the runner meets its walls, and the track readers read it by them.
        foreach (string name in context.Catalog.TemplateNames.Where(n => n != "SideRoad"))
        {
            List<ITrackDoor> doors = context.Catalog.Get(name).GetComponentsInChildren<ITrackDoor>(includeInactive: true);
            Assert.True(doors.Count > 0, $"the template '{name}' holds no door the track readers see");
            Assert.All(doors, d => Assert.NotNull(d.PassTrigger));
        }
    }

    [Fact]
    public void An_upgrade_door_offers_its_statistic_number_and_power_and_its_cover()
    {
        using var s = DoorStage.With("""{ "template": "UpgradeDoor", "at": [0, 0, 20], "set": { "doorStartValue": 4, "upgradeType": "FireRate", "haveObstacle": true, "obstacleHitValue": 3, "bulletHitType": "BulletDamage" } }""");
        ITrackDoor door = s.Level.GetComponentInChildren<UpgradeDoor>()!;
        Assert.Equal((DoorOffer.Upgrade, UpgradeType.FireRate, 4f), (door.Offer, door.Statistic, door.Number));
        Assert.Equal(((UpgradeDoor)door).doorPowerMultiplier, door.Power);
        Assert.Equal((3f, true), (door.CoverHitsLeft, door.CoverTakesDamage));
    }
}
