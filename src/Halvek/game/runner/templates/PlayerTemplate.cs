using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekCore.InputSystemHandler;
using HalvekGame.BatAndBalls;
using HalvekGame.InGame.UnitPhysicalSystem;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.Runner.Templates;

/// <summary>
/// The player: a root that runs (player root, unit, locomotion moving the root, a kinematic body) and three
/// steering controllers, one each for the character, the camera follower and the gyro.
/// </summary>
internal static class PlayerTemplate
{
    /// <summary>Half-width of the steering band; the road is wider by a margin.</summary>
    public const float BandHalfWidth = SwerveTemplates.RoadHalfBand;

    /// <summary>
    /// The camera follower sways over a sixth of the band only: the camera stays near the road's middle, so a door or
    /// a gate at the far side of the road stays whole on screen while the runner steers to the other.
    /// </summary>
    public const float CameraSwayShare = 1f / 6f;

    public static GameObject Build(World world, TemplateKit kit, UnitSettings settings, UnitBumpEffectSettings bump)
    {
        GameObject root = GameObject.CreateTemplate("Player");
        PlayerManager player = root.AddComponent<PlayerManager>();
        UnitManager unit = root.AddComponent<UnitManager>();
        UnitLocomotion locomotion = root.AddComponent<UnitLocomotion>();
        RigidBody body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;

        GameObject character = GameObject.CreateChild(root.Transform, "Character");
        CapsuleCollider capsule = character.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        Transform feet = GameObject.CreateChild(character.Transform, "Feet").Transform;
        Transform model = BuildModel(character.Transform, kit);

        Transform follower = GameObject.CreateChild(root.Transform, "CameraFollower").Transform;

        GameObject gyro = GameObject.CreateChild(root.Transform, "Gyro");
        Transform armOffset = GameObject.CreateChild(gyro.Transform, "ArmOffset").Transform;
        Transform leftHolder = GameObject.CreateChild(armOffset, "LeftArmHolder").Transform;
        leftHolder.LocalPosition = new Vector3(-0.38f, 1.05f, 0f);
        Transform rightHolder = GameObject.CreateChild(armOffset, "RightArmHolder").Transform;
        rightHolder.LocalPosition = new Vector3(0.38f, 1.05f, 0f);
        TemplateKit.Shape(leftHolder, "LeftArm", PrimitiveShape.Capsule, kit.Skin, new Vector3(0f, -0.25f, 0f), new Vector3(0.16f, 0.3f, 0.16f));
        TemplateKit.Shape(rightHolder, "RightArm", PrimitiveShape.Capsule, kit.Skin, new Vector3(0f, -0.25f, 0f), new Vector3(0.16f, 0.3f, 0.16f));

        GameObject hands = GameObject.CreateChild(root.Transform, "HitManager");
        PlayerHitManager hit = hands.AddComponent<PlayerHitManager>();
        // The belt rides on the gyro, as the arms do, so it stays beside the runner while it steers.
        hit.conveyorBelt = GameObject.CreateChild(gyro.Transform, "Belt").AddComponent<ConveyorBelt>();

        unit.unitSettings = settings;
        unit.unitLocomotion = locomotion;
        unit.isPlayer = true;
        locomotion.moveTransform = root.Transform;
        locomotion.checkTransform = feet;
        locomotion.bumpSettings = bump;

        player.cameraFollower = follower;
        player.unitManager = unit;
        player.playerHitManager = hit;
        player.gunSettings = new GunSettings { name = "PlayerGunSettings" };
        player.model = model;
        player.gyro = gyro.Transform;
        player.armOffsetParent = armOffset;
        player.leftArmParent = leftHolder;
        player.rightArmParent = rightHolder;
        RunnerFace runnerFace = model.GameObject.GetComponent<RunnerFace>()!;
        runnerFace.player = player;
        runnerFace.swingArm = rightHolder;
        RunnerFall fall = root.AddComponent<RunnerFall>();
        fall.locomotion = locomotion;
        fall.model = model;
        fall.armOffset = armOffset;
        fall.belt = hit.conveyorBelt.Transform;
        player.swerveInputController.Add(Steering(world, root, character.Transform, clamp: false));
        player.swerveInputController.Add(Steering(world, root, follower, clamp: true));
        player.swerveInputController.Add(Steering(world, root, gyro.Transform, clamp: false));
        return root;
    }

    private static HorizontalSwerveInputController Steering(World world, GameObject root, Transform target, bool clamp)
    {
        HorizontalSwerveInputController c = SwerveTemplates.Configure(root.AddComponent<HorizontalSwerveInputController>(), world, target, BandHalfWidth);
        c.canClamp = clamp;
        c.clampBound = BandHalfWidth * CameraSwayShare;
        return c;
    }

    private static Transform Hip(Transform model, string name, float x)
    {
        Transform hip = GameObject.CreateChild(model, name).Transform;
        hip.LocalPosition = new Vector3(x, 0.68f, 0f);
        return hip;
    }

    // A capsule body with a sphere head and a face, legs and a soft shadow; the arms ride on the gyro's holders.
    private static Transform BuildModel(Transform character, TemplateKit kit)
    {
        Transform model = GameObject.CreateChild(character, "Model").Transform;
        TemplateKit.Shape(model, "Shadow", PrimitiveShape.Cylinder, kit.Shadow, new Vector3(0f, 0.01f, 0f), new Vector3(0.8f, 0.005f, 0.8f));
        // Each leg hangs from a hip, so the stride swings it about the hip rather than its middle.
        Transform leftHip = Hip(model, "LeftHip", -0.13f);
        Transform rightHip = Hip(model, "RightHip", 0.13f);
        TemplateKit.Shape(leftHip, "LeftLeg", PrimitiveShape.Capsule, kit.Trousers, new Vector3(0f, -0.33f, 0f), new Vector3(0.2f, 0.33f, 0.2f));
        TemplateKit.Shape(rightHip, "RightLeg", PrimitiveShape.Capsule, kit.Trousers, new Vector3(0f, -0.33f, 0f), new Vector3(0.2f, 0.33f, 0.2f));
        // The upper body bobs with the stride; the head and its face ride on it.
        Transform upper = GameObject.CreateChild(model, "Upper").Transform;
        TemplateKit.Shape(upper, "Body", PrimitiveShape.Capsule, kit.Shirt, new Vector3(0f, 0.95f, 0f), new Vector3(0.56f, 0.36f, 0.42f));
        TemplateKit.Shape(upper, "Head", PrimitiveShape.Sphere, kit.Skin, new Vector3(0f, 1.6f, 0f), new Vector3(0.42f));
        // The face looks the way the runner runs: the camera sees it when the runner turns round on the podium.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            TemplateKit.Shape(upper, side < 0 ? "LeftEye" : "RightEye", PrimitiveShape.Sphere, kit.EyeWhite, new Vector3(side * 0.075f, 1.65f, 0.165f), new Vector3(0.1f, 0.11f, 0.07f));
            TemplateKit.Shape(upper, side < 0 ? "LeftPupil" : "RightPupil", PrimitiveShape.Sphere, kit.Plate, new Vector3(side * 0.075f, 1.65f, 0.2f), new Vector3(0.05f, 0.06f, 0.03f));
        }
        Transform mouth = TemplateKit.Shape(upper, "Mouth", PrimitiveShape.Cube, kit.Mouth, new Vector3(0f, 1.52f, 0.19f), new Vector3(0.11f, 0.03f, 0.03f)).Transform;

        RunnerFace face = model.GameObject.AddComponent<RunnerFace>();
        face.mouth = mouth;
        face.leftLeg = leftHip;
        face.rightLeg = rightHip;
        face.body = upper;
        return model;
    }
}
