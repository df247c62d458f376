using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Doors.Templates;

/// <summary>The upgrade door (gate, number, title, multiplier notch, covers) and the dual door of two of them side by side.</summary>
public static class UpgradeDoorTemplates
{
    public const string UpgradeDoorName = "UpgradeDoor";
    public const string DualUpgradeDoorName = "DualUpgradeDoor";

    /// <summary>The dual door's halves are children of these names, so a level file can set one half: "Left/doorStartValue".</summary>
    public const string LeftPart = "Left";
    public const string RightPart = "Right";

    public static GameObject UpgradeDoorTemplate(DoorKit kit) => Build(kit, GameObject.CreateTemplate(UpgradeDoorName)).GameObject;

    /// <summary>Two doors 3.1 units apart, one on each half of the road: fire rate on the left, range on the right.</summary>
    public static GameObject DualUpgradeDoorTemplate(DoorKit kit)
    {
        GameObject root = GameObject.CreateTemplate(DualUpgradeDoorName);
        DualUpgradeDoor dual = root.AddComponent<DualUpgradeDoor>();
        GameObject left = GameObject.CreateChild(root.Transform, LeftPart);
        left.Transform.LocalPosition = new Vector3(-1.55f, 0f, 0f);
        GameObject right = GameObject.CreateChild(root.Transform, RightPart);
        right.Transform.LocalPosition = new Vector3(1.55f, 0f, 0f);
        dual.upgradeDoorLeft = Build(kit, left);
        dual.upgradeDoorLeft.upgradeType = UpgradeType.FireRate;
        dual.upgradeDoorLeft.doorStartValue = 1;
        dual.upgradeDoorRight = Build(kit, right);
        dual.upgradeDoorRight.upgradeType = UpgradeType.BulletRange;
        dual.upgradeDoorRight.doorStartValue = 1;
        return root;
    }

    /// <summary>Puts an upgrade door on <paramref name="root"/>: its look, triggers, target and effects.</summary>
    public static UpgradeDoor Build(DoorKit kit, GameObject root)
    {
        UpgradeDoor door = root.AddComponent<UpgradeDoor>();
        DoorPalette p = kit.Palette;
        var frame = new DoorFrameBuilder(kit, root, door, p.PlanePositive);
        (door.doorPlaneMeshRenderer, door.doorBoardMeshRenderer, door.leftPoleMeshRenderer, door.rightPoleMeshRenderer) = frame.Recoloured;
        door.multiplierNotchMeshRenderer = DoorShapes.Box(frame.Visual, "MultiplierNotch", p.Pole, DoorKit.CornerNotchAt, DoorKit.CornerNotchSize);
        door.positiveMaterial = p.PlanePositive;
        door.negativeMaterial = p.PlaneNegative;
        door.deactiveMaterial = p.PlaneCovered;
        door.polePositiveMaterial = p.Pole;
        door.poleNegativeMaterial = p.PoleNegative;
        door.poleDeactiveMaterial = p.PoleCovered;
        door.doorValueText = kit.Number(frame.Visual, "Value", new Vector3(0f, DoorKit.ValueHeight, -0.12f), DoorKit.NumberSize, 2.3f);
        // The statistic's picture at the board's left, its name beside it.
        door.doorTitleText = kit.Title(frame.Visual, new Vector3(0.28f, DoorKit.Height + 0.35f, -0.12f), 0.45f);
        kit.StatisticIcon(frame.Visual, new System.Numerics.Vector2(-1.28f, DoorKit.Height + 0.35f), door, null);
        door.doorMultiplierText = kit.CornerNumber(frame.Visual, "Multiplier", DoorKit.CornerNumberAt, DoorKit.CornerPlateWidth);
        door.upgradeDoorDescription = kit.Descriptions;
        door.obstacleAdapter = frame.Covers();
        door.targetObj = frame.Target(1.4f);
        (door.animator, door.bulletEnterParticle, door.playerEnterParticle) = frame.Finish(Color.White, Color.FromHex("#7CFF9B"));
        door.bulletEnterSfxData = kit.HitSfx;
        door.playerEnterSfxData = kit.PassSfx;
        door.takeImpactSfx = kit.KnockBackSfx;
        door.doorStartValue = 0;
        door.doorPowerMultiplier = 1f;
        door.upgradeType = UpgradeType.FireRate;
        // The editor would have painted the start look; a template shows it too before it is placed.
        door.ValidateMaterials(0);
        door.UpdateDoorValueText(0);
        door.ValidateMultiplierText();
        return door;
    }
}
