using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.Feedback;
using HalvekGame.Player;
using HalvekGame.Runner.Templates;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Adds the bat side of the player to a player template: the hand point and bat root on the swinging right arm,
/// both hands, the belt beside the runner, the lean into the steering, the range volume ahead, the swing animation
/// and the swing controller, wired to the level's shot statistics.
/// </summary>
public static class PlayerBatRig
{
    /// <summary>Where a right arm pivots when the player has no arm holder of its own (the shoulder).</summary>
    public static readonly Vector3 Shoulder = new(0.38f, 1.05f, 0f);

    /// <summary>The hand at the end of an arm hanging from its holder.</summary>
    public static readonly Vector3 Hand = new(0f, -0.58f, 0f);

    /// <summary>Where the belt's first slot stands: beside the runner on the bat side, behind it; the last slot sits under the wound-up hand.</summary>
    public static readonly Vector3 BeltStart = new(0.9f, 0.35f, -1.58f);

    /// <summary>The range volume's width: twice the road, so it spans the road from any lane.</summary>
    public const float VolumeWidth = RoadTemplates.RoadWidth * 2f;

    public const float VolumeHeight = 4f;

    /// <summary>Names of the sounds the bat plays, when the audio data has them.</summary>
    public const string HitSfxName = FeedbackSounds.Swing;
    public const string NewBatSfxName = FeedbackSounds.NewBat;

    /// <summary>
    /// Fits the bat to the player root of a player template: its swing controller and belt get their parts, the right
    /// arm holder becomes the swinging arm, and the root copies these shot statistics for every level.
    /// </summary>
    /// <remarks>Tests that look at the rig alone can leave the swing's sounds out with <paramref name="withSounds"/>.</remarks>
    public static PlayerHitManager Attach(PlayerManager player, BatAndBallsAssets assets, AssetLibrary? library, bool withSounds = true)
    {
        Transform model = player.model ?? player.Transform;
        PlayerHitManager hit = Add(player.GameObject, model, assets, withSounds ? library : null, player.rightArmParent, player.leftArmParent, player.playerHitManager);
        player.playerHitManager = hit;
        player.gunSettings = assets.GunSettings;
        return hit;
    }

    public static PlayerHitManager Add(GameObject root, Transform model, BatAndBallsAssets assets, AssetLibrary? library = null,
        Transform? rightArm = null, Transform? leftArm = null, PlayerHitManager? hit = null)
    {
        Material handMaterial = assets.HandColorCatalog.GetValue(assets.HandColorCatalog.minLevel);
        Material armMaterial = Shapes.Lit("Arm", Color.FromHex("#F2C9A0"));
        hit ??= Shapes.Child(root.Transform, "HitManager", Vector3.Zero).AddComponent<PlayerHitManager>();

        SwerveToRotate lean = model.GameObject.GetComponent<SwerveToRotate>() ?? model.GameObject.AddComponent<SwerveToRotate>();
        lean.targetTransform = model;
        lean.rightAngle = -8f;
        lean.leftAngle = 8f;

        rightArm ??= Arm(model, "RightArmHolder", Shoulder, armMaterial);
        leftArm ??= Arm(model, "LeftArmHolder", new Vector3(-Shoulder.X, Shoulder.Y, Shoulder.Z), armMaterial);
        GameObject hand = Shapes.Child(rightArm, "HandPoint", Hand);
        // The bat leaves the hand across the arm, so a swing of the arm sweeps it through the ball.
        GameObject batRoot = Shapes.Child(rightArm, "BatRoot", Hand);
        batRoot.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        MeshRenderer rightHand = Shapes.Add(rightArm, "RightHand", PrimitiveShape.Sphere, handMaterial, Hand, new Vector3(0.17f));
        MeshRenderer leftHand = Shapes.Add(leftArm, "LeftHand", PrimitiveShape.Sphere, handMaterial, Hand, new Vector3(0.17f));

        Animator animator = rightArm.GameObject.GetComponent<Animator>() ?? rightArm.GameObject.AddComponent<Animator>();
        animator.controller = SwingAnimation.Build(armPath: "");

        ConveyorBelt belt = hit.conveyorBelt ?? Shapes.Child(hit.Transform, "Belt", Vector3.Zero).AddComponent<ConveyorBelt>();
        FillBelt(belt, assets, Shapes.Lit("BeltSlot", Color.FromHex("#4A4F5A")));

        GameObject volume = Shapes.Child(hit.Transform, "TargetVolume", Vector3.Zero);
        // A body of its own, so track objects that watch for the player do not take the volume reaching ahead for it.
        RigidBody volumeBody = volume.AddComponent<RigidBody>();
        volumeBody.isKinematic = true;
        volumeBody.useGravity = false;
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, VolumeHeight / 2f - 0.5f, 0.5f);
        box.size = new Vector3(VolumeWidth, VolumeHeight, 1f);
        TargetDetector detector = volume.AddComponent<TargetDetector>();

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
        hit.animStateNames.Clear();
        hit.animStateNames.Add(SwingAnimation.FirstSwing);
        hit.animStateNames.Add(SwingAnimation.SecondSwing);
        hit.releaseBurst = BallTemplates.Burst(hand.Transform, "HitBurst", Color.FromHex("#FFF2B0"), 10);
        hit.newBatParticle = BallTemplates.Burst(batRoot.Transform, "NewBatBurst", Color.FromHex("#FFE27A"), 24);
        if (library is not null)
        {
            hit.hitSfx = library.Load<SfxData>(HitSfxName);
            hit.newBatSfx = library.Load<SfxData>(NewBatSfxName);
            // A skilled ball has no plain fallback sound, so every skill gets its entry.
            if (hit.hitSfx is { } skillHit)
                foreach (HalvekGame.Doors.SkillDoor.SkillType type in Enum.GetValues<HalvekGame.Doors.SkillDoor.SkillType>()) hit.skillSfxDict[type] = skillHit;
        }
        return hit;
    }

    private static Transform Arm(Transform model, string name, Vector3 at, Material material)
    {
        Transform holder = Shapes.Child(model, name, at).Transform;
        Shapes.Add(holder, "Arm", PrimitiveShape.Capsule, material, new Vector3(0f, -0.25f, 0f), new Vector3(0.16f, 0.3f, 0.16f));
        return holder;
    }

    /// <summary>The belt: flat boxes laid by <see cref="PositionPattern"/> from behind the runner forward to the hand.</summary>
    public static void FillBelt(ConveyorBelt belt, BatAndBallsAssets assets, Material slotMaterial)
    {
        GameObject beltObject = belt.GameObject;
        beltObject.Transform.LocalPosition = BeltStart;
        belt.beltItemTemplate = assets.BeltItemTemplate;
        belt.ballLevelUpgradeData = assets.BallLevelUpgrade;
        PositionPattern pattern = beltObject.GetComponent<PositionPattern>() ?? beltObject.AddComponent<PositionPattern>();
        pattern.offset = assets.Belt.slotSpacing;
        belt.beltSlots.Clear();
        for (int i = 0; i < assets.Belt.slotCount; i++)
        {
            GameObject slot = Shapes.Child(beltObject.Transform, "Slot" + i, Vector3.Zero);
            BeltSlot beltSlot = slot.AddComponent<BeltSlot>();
            // The box sits under the slot's origin, so a ball rests on it with its centre at the slot.
            Shapes.Add(slot.Transform, "Box", PrimitiveShape.Cube, slotMaterial, new Vector3(0f, -0.2f, 0f), new Vector3(0.34f, 0.06f, 0.3f));
            belt.beltSlots.Add(beltSlot);
        }
        pattern.Set();
    }
}
