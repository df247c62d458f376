using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Utility;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>
/// A bonus column: a tall box under its model root, its durability in big white bold numbers on a dark plate, a gold
/// coin above, ball and player triggers, a flat target for homing balls, a "Hit" state, and hit and break effects.
/// </summary>
internal static class ColumnTemplate
{
    /// <summary>Column width the target is sized for: the standard road of 6 split in three lanes.</summary>
    private const float LaneWidth = 2f;

    public static LevelEndBreakableColumn Build(string name, Material body, Color bodyColor, LevelEndLook look, SfxData? hitSfx, AnimatorController controller)
    {
        GameObject root = GameObject.CreateTemplate(name);
        LevelEndBreakableColumn column = root.AddComponent<LevelEndBreakableColumn>();
        Transform t = root.Transform;

        // The model root is scaled to (lane width, 2.5, lane width) when the column is set up; its children are unit-sized.
        GameObject model = Shapes.Child(t, "ModelRoot", Vector3.Zero);
        column.modelRoot = model.Transform;
        Shapes.Primitive(model.Transform, "Body", PrimitiveShape.Cube, body, new Vector3(0f, 0.5f, 0f), new Vector3(0.92f, 1f, 0.92f));
        Shapes.Primitive(model.Transform, "Cap", PrimitiveShape.Cube, body, new Vector3(0f, 1.01f, 0f), new Vector3(0.98f, 0.04f, 0.98f));

        GameObject ballTrigger = Shapes.Child(model.Transform, "BallTrigger", Vector3.Zero);
        Shapes.Trigger(ballTrigger, new Vector3(0f, 0.5f, 0f), new Vector3(0.96f, 1f, 0.96f));
        column.detector = ballTrigger.AddComponent<BallDetector>();

        GameObject playerTrigger = Shapes.Child(model.Transform, "PlayerTrigger", Vector3.Zero);
        Shapes.Trigger(playerTrigger, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 0.9f));
        column.levelEndPlayerDetector = playerTrigger.AddComponent<LevelEndPlayerDetector>();

        // The number sits on the face toward the runner; Initialize moves it to the face of the scaled column.
        TextMesh label = Shapes.Label(t, "Number", "0", new Vector3(0f, 2.1f, -0.06f), 1.05f, Color.White);
        Shapes.Primitive(label.Transform, "Plate", PrimitiveShape.Cube, look.Plate, new Vector3(0f, 0f, 0.03f), new Vector3(1.5f, 1.15f, 0.04f));
        column.myText = NumberPop.On(label);

        GameObject money = Shapes.Child(t, "Money", new Vector3(0f, 2.9f, 0f));
        Shapes.Primitive(money.Transform, "Coin", PrimitiveShape.Cylinder, look.Coin, Vector3.Zero, new Vector3(0.7f, 0.05f, 0.7f), new Vector3(90f, 0f, 0f));
        column.moneyObject = money;

        GameObject target = Shapes.Child(t, "Target", new Vector3(0f, 1.25f, -LaneWidth * 0.5f));
        RigidBody targetBody = target.AddComponent<RigidBody>();
        targetBody.isKinematic = true;
        targetBody.useGravity = false;
        Shapes.Trigger(target, Vector3.Zero, new Vector3(LaneWidth * 0.8f, 2.4f, 0.2f));
        TargetObj aim = target.AddComponent<TargetObj>();
        // Aim points scatter over a rectangle on the face toward the runner.
        aim.square = true;
        aim.distanceX = LaneWidth * 0.3f;
        aim.distanceY = 1f;
        aim.centerPoint = target.Transform;
        column.targetObj = aim;

        Animator animator = root.AddComponent<Animator>();
        animator.controller = controller;
        column.mAnimator = animator;

        column.hitParticle = Shapes.Burst(t, "HitBurst", new Vector3(0f, 1.3f, -LaneWidth * 0.5f), bodyColor, 8, 3.5f, 0.18f, 0.35f, 1f, 70f);
        column.breakParticleList.Add(Shapes.Burst(t, "BreakPieces", new Vector3(0f, 1.2f, 0f), bodyColor, 18, 6f, 0.35f, 0.9f, 2.2f, 60f));
        column.successParticle.Add(Shapes.Burst(t, "BreakCoins", new Vector3(0f, 2.4f, 0f), LevelEndLook.Gold, 10, 5f, 0.28f, 0.8f, 1.6f, 35f));
        column.bulletHitSfxData = hitSfx;

        GameObject popup = Shapes.Child(t, "RewardPopup", new Vector3(0f, 3.4f, -0.2f));
        LevelEndRewardPopup reward = popup.AddComponent<LevelEndRewardPopup>();
        // Big enough to read (24 px on a 540x960 phone) as the runner closes on the wall.
        reward.label = Shapes.Label(popup.Transform, "Text", "+0", Vector3.Zero, 1.0f, LevelEndLook.Gold);
        column.rewardPopup = reward;
        return column;
    }

    /// <summary>The column's states: standing still, and a short shake of its body when a ball lands.</summary>
    public static AnimatorController Controller()
    {
        var hit = new AnimationClip { name = "ColumnHit", loop = false };
        hit.Track("ModelRoot/Body").position = Vector3Curve.Linear(
            (0f, new Vector3(0f, 0.5f, 0f)),
            (0.06f, new Vector3(0.05f, 0.5f, 0.03f)),
            (0.13f, new Vector3(-0.04f, 0.5f, -0.02f)),
            (0.22f, new Vector3(0f, 0.5f, 0f)));
        hit.FitLengthToKeys();
        var controller = new AnimatorController { name = "BonusColumn", defaultState = "Idle" };
        controller.AddState("Idle");
        controller.AddState("Hit", hit);
        return controller;
    }
}
