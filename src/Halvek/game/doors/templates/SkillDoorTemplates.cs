/*
 * Builds the template of the skill door, which DoorTemplates fits for shattering and registers.
 * One method creates the root and its SkillDoor component, lets DoorFrameBuilder raise the gate
 * around them, then hangs number, title and icon on the frame's Visual child and stores each in
 * the component's fields. Materials, sounds and descriptions come from the shared DoorKit. Default
 * skill values go in last, just before the value text is written.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekCore.Helpers;
using HalvekGame.Content;

namespace HalvekGame.Doors.Templates;

/// <summary>The skill door: a gate with the skill's icon, its name one word per line, and "+N" for the extra damage.</summary>
public static class SkillDoorTemplates
{
    public const string SkillDoorName = "SkillDoor";

    /// <summary>The sprite name of each skill's icon.</summary>
    public static string IconOf(SkillDoor.SkillType type) => "skill_" + type;

    public static GameObject SkillDoorTemplate(DoorKit kit)
    {
        GameObject root = GameObject.CreateTemplate(SkillDoorName);
        SkillDoor door = root.AddComponent<SkillDoor>();
        DoorPalette p = kit.Palette;
        var frame = new DoorFrameBuilder(kit, root, door, p.PlanePositive);
        (door.doorPlaneMeshRenderer, door.doorBoardMeshRenderer, door.leftPoleMeshRenderer, door.rightPoleMeshRenderer) = frame.Recoloured;
        // The hit count ("+12") takes three digits' width in the top right corner; the icon steps aside to the left.
        const float countPlateWidth = 1.8f;
        // Puts the wide plate's right edge 0.05 inside the opening: 1.4 - 0.9 - 0.05 = 0.45, so it
        // spans x from -0.45 to 1.35. The notch behind it, 0.1 wider, ends flush at 1.4.
        Vector3 countAt = DoorKit.CornerNumberAt with { X = DoorKit.Width / 2f - countPlateWidth / 2f - 0.05f };
        door.multiplierNotchMeshRenderer = DoorShapes.Box(frame.Visual, "ValueNotch", p.Pole, countAt with { Z = -0.06f }, DoorKit.CornerNotchSize with { X = countPlateWidth + 0.1f });
        door.positiveMaterial = p.PlanePositive;
        door.deactiveMaterial = p.PlaneCovered;
        door.polePositiveMaterial = p.Pole;
        door.poleDeactiveMaterial = p.PoleCovered;
        door.doorValueText = kit.CornerNumber(frame.Visual, "CoverValue", countAt, countPlateWidth);
        // Two short lines on a taller board.
        TemplateKit.Box(frame.Visual, "BoardTop", p.Pole, new Vector3(0f, DoorKit.Height + 0.75f, 0f), new Vector3(DoorKit.Width + 0.5f, 0.5f, 0.2f));
        door.doorTitleText = kit.Title(frame.Visual, new Vector3(0f, DoorKit.Height + 0.55f, -0.12f), 0.4f);
        GameObject icon = GameObject.CreateChild(frame.Visual, "Icon");
        // At 0.85 wide the icon spans x from -1.325 to -0.475, only 0.025 clear of the count
        // plate, so widening either makes them overlap.
        icon.Transform.LocalPosition = new Vector3(-0.9f, 1.75f, -0.1f);
        door.skillImage = icon.AddComponent<WorldImage>();
        door.skillImage.size = new Vector2(0.85f, 0.85f);
        // Covers every enum value, so a new skill type needs a sprite named by IconOf, as FireBall
        // needs "skill_FireBall".
        foreach (SkillDoor.SkillType type in Enum.GetValues<SkillDoor.SkillType>()) door.skillSpriteDict.Add(type, IconOf(type));
        door.skillValueText = kit.Number(frame.Visual, "SkillValue", new Vector3(0f, 0.75f, -0.12f), DoorKit.NumberSize * 0.8f, 1.6f);
        door.upgradeDoorDescription = kit.Descriptions;
        door.obstacleAdapter = frame.Covers();
        door.targetObj = frame.Target(1.4f);
        (door.animator, door.bulletEnterParticle, door.playerEnterParticle) = frame.Finish(Color.White, Color.FromHex("#FFE14D"));
        door.bulletEnterSfxData = kit.HitSfx;
        door.takeImpactSfx = kit.KnockBackSfx;
        // Without the sound the dictionary stays empty rather than holding null entries.
        if (kit.SkillPassSfx is not null)
            foreach (SkillDoor.SkillType type in Enum.GetValues<SkillDoor.SkillType>()) door.playerEnterSkillSfxDict.Add(type, kit.SkillPassSfx);
        door.skillType = SkillDoor.SkillType.FireBall;
        door.skillIncreaseValue = 1;
        door.SetSkillValueText();
        return root;
    }
}
