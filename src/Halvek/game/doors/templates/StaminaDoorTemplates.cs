using System.Numerics;
using _Game.Scripts.InGame.Interactable.DoorSystem;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekGame.SideRoads.Templates;

namespace HalvekGame.Doors.Templates;

/// <summary>
/// The stamina door: a gate holding a door ball in its level's colour with its number, the current and the next
/// number, and a drain bar; the skill variant adds the skill's name and shows its numbers with a plus.
/// </summary>
public static class StaminaDoorTemplates
{
    public const string StaminaDoorName = "StaminaDoor";
    public const string SkillStaminaDoorName = "SkillStaminaDoor";

    public static GameObject StaminaDoorTemplate(DoorKit kit)
    {
        GameObject root = GameObject.CreateTemplate(StaminaDoorName);
        Build(kit, root, root.AddComponent<StaminaDoor>());
        return root;
    }

    public static GameObject SkillStaminaDoorTemplate(DoorKit kit)
    {
        GameObject root = GameObject.CreateTemplate(SkillStaminaDoorName);
        SkillStaminaDoor door = root.AddComponent<SkillStaminaDoor>();
        Transform visual = Build(kit, root, door);
        door.skillType = SkillDoor.SkillType.FireBall;
        door.doorDescriptions = kit.Descriptions;
        // The skill's name on its own board above the step plates, which stand over the gate's top.
        const float nameHeight = DoorKit.Height + 1.45f;
        door.skillNameTextField = kit.Title(visual, new Vector3(0f, nameHeight, -0.12f), 0.36f);
        TemplateKit.Box(visual, "NameBoard", kit.Palette.Pole, new Vector3(0f, nameHeight, 0f), new Vector3(DoorKit.Width + 0.5f, 0.45f, 0.2f));
        return root;
    }

    private static Transform Build(DoorKit kit, GameObject root, StaminaDoor door)
    {
        DoorPalette p = kit.Palette;
        var frame = new DoorFrameBuilder(kit, root, door, p.PlaneStamina);
        door.staminaDataList.Add(new StaminaData(1, 10f));
        door.staminaDataList.Add(new StaminaData(2, 20f));
        door.staminaDataList.Add(new StaminaData(3, 30f));
        // Current step, an arrow, the next step: the two plates side by side over the gate, the arrow between them; the
        // next step in the small print of a badge, the current one the door's big number.
        door.currentTextField = kit.Number(frame.Visual, "Current", new Vector3(-0.7f, DoorKit.Height + 0.45f, -0.14f), DoorKit.NumberSize, 1.5f);
        door.nextTextField = kit.SmallPrint(kit.Number(frame.Visual, "Next", new Vector3(1.05f, DoorKit.Height + 0.45f, -0.14f), DoorKit.SmallNumberSize, 1.3f));
        TextMesh arrow = kit.Title(frame.Visual, new Vector3(0.22f, DoorKit.Height + 0.45f, -0.12f), 0.45f);
        arrow.text = ">";
        door.fillImage = frame.Bar("DrainBar", 0.35f, 0.34f, 0.24f, 1f);
        door.fillImage.fillMethod = FillMethod.Horizontal;
        var ball = DoorBallTemplates.Build(kit, frame.Visual, "DoorBall", new Vector3(0f, 1.55f, -0.45f), 2f);
        door.ball = ball.Ball;
        door.ballRenderer = ball.Renderer;
        door.ballTextField = ball.Number;
        door.ballColorCatalog = p.BallColors;
        door.targetObj = frame.Target(1.5f);
        (door.mAnimator, door.hitParticle, door.playerEnterParticle) = frame.Finish(Color.FromHex("#FFB020"), Color.FromHex("#9CC3FF"));
        door.hitSfx = kit.HitSfx;
        door.playerEnterSfxData = kit.PassSfx;
        return frame.Visual;
    }
}
