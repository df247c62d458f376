using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Feedback;
using HalvekGame.Utility;

namespace HalvekGame.Doors.Templates;

/// <summary>The parts every door template shares: number plates, an aim target, effects and punch animations (the gate itself: <see cref="DoorFrameBuilder"/>).</summary>
public sealed class DoorKit
{
    /// <summary>Inner width and height of a door's opening; a door spans about half the 6-unit road.</summary>
    public const float Width = 2.8f;
    public const float Height = 2.9f;

    /// <summary>World height of a door's main number: read at a glance from the game camera.</summary>
    public const float NumberSize = 1.25f;

    /// <summary>Height of the main number's middle: low enough in the opening to leave the top corner to the small plate.</summary>
    public const float ValueHeight = 1.05f;

    /// <summary>
    /// World height of a second number (a step, a hit count, the next stamina step): at least 24 px one shot range
    /// ahead on a 540x960 phone, like every number on the track.
    /// </summary>
    public const float SmallNumberSize = 0.95f;

    /// <summary>The second number's plate in the opening's top right corner, clear of the main plate and the board.</summary>
    public const float CornerNumberSize = SmallNumberSize;
    public const float CornerPlateWidth = 1.4f;
    public static readonly Vector3 CornerNumberAt = new(0.7f, Height - 0.54f, -0.12f);
    public static readonly Vector3 CornerNotchAt = new(CornerNumberAt.X, CornerNumberAt.Y, -0.06f);
    public static readonly Vector3 CornerNotchSize = new(CornerPlateWidth + 0.1f, CornerNumberSize * 1.15f + 0.1f, 0.06f);

    public DoorKit(World world)
    {
        World = world;
        Palette = new DoorPalette(world);
        HitSfx = FeedbackSounds.Load(world, FeedbackSounds.LadderHit);
        PlainHitSfx = FeedbackSounds.Load(world, FeedbackSounds.PlainHit);
        PassSfx = FeedbackSounds.Load(world, FeedbackSounds.Pass);
        SkillPassSfx = FeedbackSounds.Load(world, FeedbackSounds.SkillPass);
        StarSfx = FeedbackSounds.Load(world, FeedbackSounds.Star);
        BreakSfx = FeedbackSounds.Load(world, FeedbackSounds.Break);
        KnockBackSfx = FeedbackSounds.Load(world, FeedbackSounds.KnockBack);
        NewBallSfx = FeedbackSounds.Load(world, FeedbackSounds.NewBall);
        Boing = Punch("UpgradeDoorBoing", "Visual", 1.08f, 0.25f);
        HitPunch = Punch("Hit", "Visual", 1.1f, 0.2f);
        ClosePunch = Punch("Close", "Visual", 1.05f, 0.3f);
    }

    public World World { get; }
    public DoorPalette Palette { get; }
    /// <summary>The loaded description texts, or the built-in ones when no file gave them; read when the first door is built.</summary>
    public UpgradeDoorDescriptions Descriptions =>
        _descriptions ??= World.Assets().Load<UpgradeDoorDescriptions>(DoorAssets.DescriptionsName) ?? DoorAssets.DefaultDescriptions(World);

    private UpgradeDoorDescriptions? _descriptions;
    /// <summary>Door hits: climbs in pitch while one door is hit again and again (a pass starts the ladder over).</summary>
    public SfxData? HitSfx { get; }

    public SfxData? PlainHitSfx { get; }
    public SfxData? PassSfx { get; }
    public SfxData? SkillPassSfx { get; }
    public SfxData? StarSfx { get; }
    public SfxData? BreakSfx { get; }
    public SfxData? KnockBackSfx { get; }
    public SfxData? NewBallSfx { get; }

    /// <summary>The door wobble: an idle state and "UpgradeDoorBoing", a short swell of the "Visual" child.</summary>
    public AnimatorController Boing { get; }

    /// <summary>The wall's hit: an idle state and "Hit", a short swell of the "Visual" child.</summary>
    public AnimatorController HitPunch { get; }

    /// <summary>The collect door's "Close": a short swell of its "Visual" child as it shuts behind the runner.</summary>
    public AnimatorController ClosePunch { get; }

    private static AnimatorController Punch(string state, string path, float peak, float seconds)
    {
        var idle = new AnimationClip { name = state + "Idle", length = 0.01f };
        idle.Track(path).scale = Vector3Curve.Linear((0f, Vector3.One));
        var punch = new AnimationClip { name = state, length = seconds };
        punch.Track(path).scale = Vector3Curve.Linear((0f, Vector3.One), (seconds * 0.4f, new Vector3(peak)), (seconds, Vector3.One));
        var controller = new AnimatorController { name = state + "Controller", defaultState = "Idle" };
        controller.AddState("Idle", idle);
        controller.AddState(state, punch);
        return controller;
    }

    /// <summary>A white bold number on a dark plate that pops when it changes; hiding the text's object hides its plate too.</summary>
    public TextMesh Number(Transform parent, string name, Vector3 position, float size, float plateWidth)
    {
        TextMesh text = TemplateKit.Label(parent, name, position, size);
        text.outlineWidth = 0.08f;
        TemplateKit.Box(text.Transform, "Plate", Palette.Plate, new Vector3(0f, 0f, 0.03f), new Vector3(plateWidth, size * 1.15f, 0.03f));
        return NumberPop.On(text);
    }

    /// <summary>
    /// The second number in the opening's top right corner (a door's step, a skill door's hit count): tall enough to
    /// read one range ahead, but a badge, dark ink on yellow, so it reads as the small print beside the door's one big
    /// white-on-dark value rather than a second value.
    /// </summary>
    public TextMesh CornerNumber(Transform parent, string name, Vector3 position, float plateWidth) =>
        SmallPrint(Number(parent, name, position, CornerNumberSize, plateWidth));

    /// <summary>Gives a number the second number's badge look: dark ink on the yellow badge.</summary>
    public TextMesh SmallPrint(TextMesh text)
    {
        text.color = CornerInk;
        text.outlineWidth = 0f;
        text.Transform.Find("Plate")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = Palette.StepBadge;
        return text;
    }

    public static readonly Color CornerInk = Color.FromHex("#1E2230");

    /// <summary>A title in dark letters on the white board.</summary>
    public TextMesh Title(Transform parent, Vector3 position, float size)
    {
        TextMesh text = TemplateKit.Label(parent, "Title", position, size);
        text.color = Color.FromHex("#1E2230");
        text.outlineWidth = 0f;
        return text;
    }

    /// <summary>The picture of the door's statistic on its board, at <paramref name="at"/> (x, y in the door's space).</summary>
    public StatisticIcon StatisticIcon(Transform parent, Vector2 at, UpgradeDoor? upgradeDoor, StarUpgradeDoor? starDoor)
    {
        GameObject go = GameObject.CreateChild(parent, "StatisticIcon");
        go.Transform.LocalPosition = new Vector3(at.X, at.Y, -0.12f);
        StatisticIcon icon = go.AddComponent<StatisticIcon>();
        UpgradeType type = upgradeDoor?.upgradeType ?? starDoor?.upgradeType ?? UpgradeType.FireRate;
        icon.badge = go.AddComponent<WorldImage>();
        icon.badge.sprite = "circle";
        icon.badge.size = new Vector2(0.68f, 0.68f);
        icon.badge.color = Doors.StatisticIcon.ColorOf(type);
        GameObject picture = GameObject.CreateChild(go.Transform, "Picture");
        picture.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        icon.image = picture.AddComponent<WorldImage>();
        icon.image.size = new Vector2(0.58f, 0.58f);
        icon.image.sprite = Doors.StatisticIcon.SpriteOf(type);
        icon.upgradeDoor = upgradeDoor;
        icon.starDoor = starDoor;
        return icon;
    }

    public static T Trigger<T>(Transform parent, string name, Vector3 center, Vector3 size) where T : Component, new() =>
        TemplateKit.Trigger<T>(parent, name, center, size);

    /// <summary>An aim target on the door's face: homing balls spread over a rectangle around its centre.</summary>
    public static TargetObj Target(Transform root, Vector3 center, float halfWidth, float height)
    {
        GameObject go = GameObject.CreateChild(root, "Target");
        go.Transform.LocalPosition = center;
        TargetObj target = go.AddComponent<TargetObj>();
        target.square = true;
        target.distanceX = halfWidth;
        target.distanceY = height;
        target.centerPoint = go.Transform;
        // The range volume of the bat finds targets by their bodies.
        RigidBody body = go.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(halfWidth * 2f, height, 0.3f);
        return target;
    }

    /// <summary>A one-shot burst of small particles in one colour.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Color color, int count, float speed = 4f, float size = 0.18f)
    {
        GameObject go = GameObject.CreateChild(parent, name);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.duration = 0.4f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleBurst(0f, count));
        p.startColor = color;
        p.startSpeed = speed;
        p.startSize = size;
        p.startLifetime = 0.5f;
        p.coneAngle = 180f;
        p.gravity = 0.6f;
        p.worldSpace = true;
        p.maxParticles = count;
        return p;
    }

    /// <summary>A stack of box pieces that fall when knocked off, standing still until then.</summary>
    public static DoorObstaclePiece Piece(Transform parent, string name, Material material, Vector3 position, Vector3 scale)
    {
        GameObject go = TemplateKit.Box(parent, name, material, position, scale);
        go.GetComponent<MeshRenderer>()!.castShadow = true;
        RigidBody body = go.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.mass = 0.5f;
        go.AddComponent<BoxCollider>();
        return go.AddComponent<DoorObstaclePiece>();
    }
}
