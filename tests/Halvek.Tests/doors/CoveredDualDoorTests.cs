/*
 * Plays out the two ways to meet a pair of upgrade doors of which one half is covered: shooting
 * the cover away first, or running into it. DoorStage builds a stage from the JSON placement,
 * balls are sent at a door's detector, and the runner is put straight onto a half. The effect is
 * read from the temporary upgrades of the player's gun, fire rate for the left half and range for
 * the right.
 */
using System.Numerics;
using HalvekGame.Doors;

namespace Halvek.Tests.Doors;

/// <summary>The dual door whose left half (fire rate +2) stands behind three planks and whose right half (range +1) is open.</summary>
public sealed class CoveredDualDoorTests
{
    private const string Placement = """{ "template": "CoveredDualUpgradeDoor", "name": "Dual", "at": [0, 0, 20] }""";
    /// <summary>
    /// Both halves lie at the z of the placement, 1.55 to either side of its centre, so each point
    /// touches one half only.
    /// </summary>
    private static readonly Vector3 LeftHalf = new(-1.55f, 0f, 20f);
    private static readonly Vector3 RightHalf = new(1.55f, 0f, 20f);

    [Fact]
    public void Shot_open_the_covered_half_gives_its_value_and_silences_the_open_half()
    {
        using var s = DoorStage.With(Placement);
        DualUpgradeDoor dual = s.Find<DualUpgradeDoor>("Dual");
        UpgradeDoor covered = dual.upgradeDoorLeft!, open = dual.upgradeDoorRight!;
        Assert.True(covered.HaveObstacle);
        Assert.False(open.HaveObstacle);
        Assert.Equal("DoorPlaneCovered", covered.doorPlaneMeshRenderer!.SharedMaterial!.name);

        // Three balls of strength 1 are needed in all: two leave the cover standing and the third
        // opens it.
        s.Balls(covered.ballDetector!, 1f, 2);
        Assert.True(covered.HaveObstacle, "two balls leave one plank of health");
        s.Balls(covered.ballDetector!, 1f, 1);
        Assert.False(covered.HaveObstacle);
        Assert.Equal(2, covered.CurrentDoorValue); // the cover took the balls, the number waited

        var gun = s.Player.CurrentGunSettings!;
        // The values are noted before the pass, so the checks measure the gain and do not depend
        // on the gun's starting upgrades.
        float fire = gun.FireRateGunPropertyContainer.temporaryUpgrade, range = gun.BulletRangeGunPropertyContainer.temporaryUpgrade;
        s.PlaceRunnerAt(LeftHalf);
        Assert.Equal(fire + 2f, gun.FireRateGunPropertyContainer.temporaryUpgrade);
        Assert.True(dual.IsDestroyed);
        s.PlaceRunnerAt(RightHalf);
        // The pair went with the first pass, so running through the place of the right half adds
        // nothing.
        Assert.Equal(range, gun.BulletRangeGunPropertyContainer.temporaryUpgrade);
    }

    [Fact]
    public void Run_into_while_covered_the_half_knocks_back_and_goes_and_the_open_half_stays_to_be_taken()
    {
        using var s = DoorStage.With(Placement);
        DualUpgradeDoor dual = s.Find<DualUpgradeDoor>("Dual");
        UpgradeDoor covered = dual.upgradeDoorLeft!, open = dual.upgradeDoorRight!;
        var gun = s.Player.CurrentGunSettings!;
        float fire = gun.FireRateGunPropertyContainer.temporaryUpgrade, range = gun.BulletRangeGunPropertyContainer.temporaryUpgrade;

        // One ball short of opening, which shows that a damaged cover still blocks in full.
        s.Balls(covered.ballDetector!, 1f, 2);
        s.PlaceRunnerAt(LeftHalf);
        Assert.True(s.Player.unitManager!.unitLocomotion!.CurrentSpeed < 0f, "knocked back");
        Assert.Equal(fire, gun.FireRateGunPropertyContainer.temporaryUpgrade);
        Assert.True(covered.IsDestroyed);
        // Only a pass through an open half ends the pair, so the open half still counts.
        Assert.False(dual.IsDestroyed);
        // The open half still pays its +1 after the collision, and this pass is what finally
        // removes the pair.
        s.PlaceRunnerAt(RightHalf);
        Assert.Equal(range + 1f, gun.BulletRangeGunPropertyContainer.temporaryUpgrade);
        Assert.True(open.IsDestroyed && dual.IsDestroyed);
    }
}
