using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using HalvekGame.Content;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Adds the bat side of the player to a player template: the swinging arm with its hand point and bat root, both
/// hands, the belt beside the runner, the lean into the steering, the range volume ahead and the swing controller.
/// </summary>
public static class PlayerBatRig
{
    /// <summary>Where the right arm pivots on the model (the shoulder).</summary>
    public static readonly Vector3 Shoulder = new(0.32f, 1.05f, 0f);

    /// <summary>The hand's place on the arm, forward of the shoulder at contact.</summary>
    public static readonly Vector3 HandOnArm = new(0.12f, -0.15f, 0.38f);

    /// <summary>Where the belt's first slot stands: beside the runner, behind it, at hip height.</summary>
    public static readonly Vector3 BeltStart = new(0.85f, 0.35f, -1.1f);

    /// <summary>The range volume's width: twice the road, so it spans the road from any lane.</summary>
    public const float VolumeWidth = Pieces.RoadWidth * 2f;

    public const float VolumeHeight = 4f;

    public static PlayerHitManager Add(GameObject playerRoot, Transform model, BatAndBallsAssets assets, Engine.Assets.AssetLibrary? library = null)
    {
        Material beltMaterial = Shapes.Lit("BeltSlot", Color.FromHex("#4A4F5A"));
        Material handMaterial = assets.HandColorCatalog.GetValue(assets.HandColorCatalog.minLevel);

        SwerveToRotate lean = model.GameObject.AddComponent<SwerveToRotate>();
        lean.targetTransform = model;
        lean.rightAngle = -8f;
        lean.leftAngle = 8f;

        GameObject arm = Shapes.Child(model, SwingAnimation.ArmPath, Shoulder);
        GameObject hand = Shapes.Child(arm.Transform, "HandPoint", HandOnArm);
        GameObject batRoot = Shapes.Child(arm.Transform, "BatRoot", HandOnArm + new Vector3(0.02f, 0.02f, -0.08f));
        batRoot.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(-70f, 0f, -15f);
        MeshRenderer rightHand = Shapes.Add(arm.Transform, "RightHand", PrimitiveShape.Sphere, handMaterial, HandOnArm + new Vector3(0f, 0f, -0.06f), new Vector3(0.16f));
        MeshRenderer leftHand = Shapes.Add(model, "LeftHand", PrimitiveShape.Sphere, handMaterial, new Vector3(-0.34f, 0.85f, 0.12f), new Vector3(0.16f));

        Animator animator = model.GameObject.AddComponent<Animator>();
        animator.controller = SwingAnimation.Build();

        ConveyorBelt belt = BuildBelt(playerRoot.Transform, assets, beltMaterial);

        GameObject volume = Shapes.Child(playerRoot.Transform, "TargetVolume", Vector3.Zero);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, VolumeHeight / 2f - 0.5f, 0.5f);
        box.size = new Vector3(VolumeWidth, VolumeHeight, 1f);
        TargetDetector detector = volume.AddComponent<TargetDetector>();

        PlayerHitManager hit = playerRoot.AddComponent<PlayerHitManager>();
        hit.mAnimator = animator;
        hit.ballSpawnRoot = hand.Transform;
        hit.batSpawnRoot = batRoot.Transform;
        hit.conveyorBelt = belt;
        hit.targetColliderObj = volume.Transform;
        hit.targetDetector = detector;
        hit.handColorCatalog = assets.HandColorCatalog;
        hit.firstHandRenderer = rightHand;
        hit.secondHandRenderer = leftHand;
        hit.batCatalog = assets.BatCatalog;
        hit.animStateNames.Add(SwingAnimation.FirstSwing);
        hit.animStateNames.Add(SwingAnimation.SecondSwing);
        hit.releaseBurst = BallTemplates.Burst(hand.Transform, "HitBurst", Color.FromHex("#FFF2B0"), 10);
        hit.newBatParticle = BallTemplates.Burst(batRoot.Transform, "NewBatBurst", Color.FromHex("#FFE27A"), 24);
        if (library is not null)
        {
            hit.hitSfx = library.Load<HalvekCore.Managers.SfxData>(HitSfxName);
            hit.newBatSfx = library.Load<HalvekCore.Managers.SfxData>(NewBatSfxName);
        }
        return hit;
    }

    /// <summary>Names of the sounds the bat plays, when the audio data has them.</summary>
    public const string HitSfxName = "BallHitSfx";
    public const string NewBatSfxName = "NewBatSfx";

    /// <summary>The belt: flat boxes laid by <see cref="PositionPattern"/> from behind the runner to the hand.</summary>
    public static ConveyorBelt BuildBelt(Transform parent, BatAndBallsAssets assets, Material slotMaterial)
    {
        GameObject beltObject = Shapes.Child(parent, "ConveyorBelt", BeltStart);
        ConveyorBelt belt = beltObject.AddComponent<ConveyorBelt>();
        belt.beltItemTemplate = assets.BeltItemTemplate;
        belt.ballLevelUpgradeData = assets.BallLevelUpgrade;
        PositionPattern pattern = beltObject.AddComponent<PositionPattern>();
        pattern.offset = assets.Belt.slotSpacing;
        for (int i = 0; i < assets.Belt.slotCount; i++)
        {
            GameObject slot = Shapes.Child(beltObject.Transform, "Slot" + i, Vector3.Zero);
            slot.AddComponent<BeltSlot>();
            // The box sits under the slot's origin, so a ball rests on it with its centre at the slot.
            Shapes.Add(slot.Transform, "Box", PrimitiveShape.Cube, slotMaterial, new Vector3(0f, -0.2f, 0f), new Vector3(0.34f, 0.06f, 0.3f));
            belt.beltSlots.Add(slot.GetComponent<BeltSlot>()!);
        }
        pattern.Set();
        return belt;
    }
}
