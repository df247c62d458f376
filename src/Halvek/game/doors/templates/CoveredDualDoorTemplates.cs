using Engine.Core;

namespace HalvekGame.Doors.Templates;

/// <summary>
/// The dual door with its better half behind a cover: the left door (fire rate +2) stands behind three planks of
/// wood that balls must knock out first, the right door (range +1) is open. A level file sets either half through
/// its part, as in "Left/obstacleHitValue" or "Right/UpgradeDoor.upgradeType".
/// </summary>
public static class CoveredDualDoorTemplates
{
    public const string CoveredDualUpgradeDoorName = "CoveredDualUpgradeDoor";

    public static GameObject CoveredDualUpgradeDoorTemplate(DoorKit kit)
    {
        GameObject root = UpgradeDoorTemplates.DualUpgradeDoorTemplate(kit);
        root.Name = CoveredDualUpgradeDoorName;
        DualUpgradeDoor dual = root.GetComponent<DualUpgradeDoor>()!;
        UpgradeDoor covered = dual.upgradeDoorLeft!;
        covered.doorStartValue = 2;
        covered.haveObstacle = true;
        covered.obstacleType = DoorObstacleType.Wood;
        covered.obstacleHitValue = 3f;
        covered.bulletHitType = BulletHitType.HitCount;
        // The template shows what a placed copy opens with: the covered plane and its number.
        covered.ValidateMaterials(covered.doorStartValue);
        covered.UpdateDoorValueText(covered.doorStartValue);
        return root;
    }
}
