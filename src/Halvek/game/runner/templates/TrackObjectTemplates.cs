/*
 * Assembles the track objects that RunnerTemplates registers for level files. Each public method
 * starts a template root, adds the behaviour, builds its looks through TemplateKit, hands the
 * detectors and helper transforms to the behaviour's fields, and returns the root without
 * registering it. The methods share no mutable state, only the LaneTrigger size, and CurvedStrip
 * serves the slow zone alone. RunnerFeedback.Dress runs later and fills sound and burst fields
 * that are still null, so a value set here wins. RetreatingObstacleTemplates builds on
 * DefaultObstacle, so changes there reach both obstacles.
 */
using System.Numerics;
using _HalvekCore.CoreMechanics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.InGame.Interactable;
using HalvekGame.InGame.Interactable.Collectable;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.Utility;

namespace HalvekGame.Runner.Templates;

/// <summary>
/// One template per kind of track object: the behaviour on the root, its detectors on children, looks made of
/// primitives in the obstacle and zone colours. Sizes assume a road 6 units wide running along +z.
/// </summary>
internal static class TrackObjectTemplates
{
    /// <summary>
    /// Spans the whole road width, so the runner cannot steer past it. Used with a centre at height
    /// 1.2, it reaches from the ground to 2.4.
    /// </summary>
    private static readonly Vector3 LaneTrigger = new(6f, 2.4f, 0.6f);

    public static GameObject Ramp(TemplateKit kit)
    {
        GameObject root = GameObject.CreateTemplate("RampInteractable");
        RampInteractable ramp = root.AddComponent<RampInteractable>();
        TemplateKit.Box(root.Transform, "Wedge", kit.Ramp, new Vector3(0f, 0.35f, 1.5f), new Vector3(4.5f, 0.25f, 3.2f), new Vector3(-12f, 0f, 0f));
        // Centred at z 0.3 with a depth of 0.6, the trigger covers z 0 to 0.6, the near end of the
        // wedge, so the runner is detected on entering the ramp and not at its far end.
        ramp.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1.2f, 0.3f), LaneTrigger);
        ramp.targetTransform = GameObject.CreateChild(root.Transform, "Target").Transform;
        // The target is a child, so it moves and turns with the placed ramp: 14 units ahead at the
        // root's own height.
        ramp.targetTransform.LocalPosition = new Vector3(0f, 0f, 14f);
        ramp.changeCamera = true;
        return root;
    }

    public static GameObject Drop(TemplateKit kit)
    {
        GameObject root = GameObject.CreateTemplate("DropInteractable");
        DropInteractable drop = root.AddComponent<DropInteractable>();
        TemplateKit.Box(root.Transform, "Marker", kit.DropZone, new Vector3(0f, 0.03f, 0.5f), new Vector3(6f, 0.04f, 1f));
        // One unit deep instead of LaneTrigger's 0.6, to cover the same stretch as the marker, z 0
        // to 1.
        drop.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1.2f, 0.5f), new Vector3(6f, 2.4f, 1f));
        drop.targetTransform = GameObject.CreateChild(root.Transform, "Target").Transform;
        // Two units below the root and six ahead, so the road that follows a drop has to lie lower
        // by the same amount to meet it.
        drop.targetTransform.LocalPosition = new Vector3(0f, -2f, 6f);
        return root;
    }

    public static GameObject ModeSwitcher(TemplateKit kit)
    {
        GameObject root = GameObject.CreateTemplate("PlayerModeSwitcherInteractable");
        PlayerModeSwitcherInteractable switcher = root.AddComponent<PlayerModeSwitcherInteractable>();
        switcher.targetGameState = GameState.InGame;
        TemplateKit.Box(root.Transform, "Line", kit.SwitchLine, new Vector3(0f, 0.03f, 0f), new Vector3(6f, 0.04f, 0.25f));
        // The trigger reaches 0.3 to each side of the root while the painted line reaches only
        // 0.125, so detection begins slightly before the line.
        switcher.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1.2f, 0f), LaneTrigger);
        return root;
    }

    public static GameObject SpeedOverrideZone(TemplateKit kit, CartesianGetter profile)
    {
        GameObject root = GameObject.CreateTemplate("SpeedOverrideZoneInteractable");
        SpeedOverrideZoneInteractable zone = root.AddComponent<SpeedOverrideZoneInteractable>();
        zone.speedValue = 5f;
        // Marked on the floor, not as a volume: a tinted stretch with bars across it and low kerbs along both sides,
        // so the runner, the belt and the doors inside keep their own colours. The pieces follow the road's
        // cross-section (zones stand in the middle of the road).
        const float width = 6f, length = 8f;
        // CurvedStrip takes the centre along z, so half the length puts the zone's near edge at
        // the root and its far edge at z 8.
        CurvedStrip(root.Transform, "Zone", kit.SlowZone, profile, width, length / 2f, length, 0.03f);
        // Bars stand at z 1, 3, 5 and 7. Their lift of 0.05 against the tint's 0.03 keeps the two
        // 0.02 thick layers from sharing the same space.
        for (int i = 0; i < 4; i++) CurvedStrip(root.Transform, "Bar" + i, kit.SlowStripe, profile, width - 0.8f, 1f + i * 2f, 0.35f, 0.05f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Moving in by half the kerb's 0.14 width puts its centre at 2.93 and its outer face
            // at 3, flush with the edge of the zone.
            float x = side * (width / 2f - 0.07f);
            // With its centre 0.12 above the curve and a height of 0.3, the kerb sinks 0.03 into
            // the road at its middle, which leaves no gap beneath it.
            TemplateKit.Box(root.Transform, side < 0 ? "KerbLeft" : "KerbRight", kit.SlowStripe, new Vector3(x, profile.CurveY(x) + 0.12f, length / 2f), new Vector3(0.14f, 0.3f, length));
        }
        // These literals repeat the width and length above; change them together, or the slowed
        // stretch no longer matches the painted one.
        zone.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1.2f, 4f), new Vector3(6f, 2.4f, 8f));
        return root;
    }

    /// <summary>A thin band across the road at <paramref name="z"/>, in flat pieces that follow its curved cross-section just above it.</summary>
    private static void CurvedStrip(Transform parent, string name, Material material, CartesianGetter profile, float width, float z, float depth, float lift)
    {
        const int pieces = 8;
        GameObject band = GameObject.CreateChild(parent, name);
        float step = width / pieces;
        for (int i = 0; i < pieces; i++)
        {
            // Neighbouring pieces share an edge: at width 6 the step is 0.75, so the first runs
            // from -3 to -2.25. The local x goes straight into the road's curve, which holds only
            // while the parent stands on the road's centre line.
            float x0 = -width / 2f + i * step, x1 = x0 + step;
            float y0 = profile.CurveY(x0), y1 = profile.CurveY(x1);
            float angle = MathF.Atan2(y1 - y0, x1 - x0) * Rotations.Rad2Deg;
            // The piece follows the chord between two curve points, so it must be longer than the
            // step where the road slopes. A step of 0.75 with a rise of 0.2 gives a span of about
            // 0.776 and a tilt of about 15 degrees.
            float span = MathF.Sqrt(step * step + (y1 - y0) * (y1 - y0));
            // The extra 2 percent of length makes tilted neighbours overlap slightly, so no seam
            // opens at the joints.
            TemplateKit.Box(band.Transform, "Piece" + i, material, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f + lift, z), new Vector3(span * 1.02f, 0.02f, depth), new Vector3(0f, 0f, angle));
        }
    }

    public static GameObject SpeedZone(TemplateKit kit)
    {
        GameObject root = GameObject.CreateTemplate("SpeedZoneInteractable");
        SpeedZoneInteractable zone = root.AddComponent<SpeedZoneInteractable>();
        zone.power = 5f;
        zone.duration = 2f;
        TemplateKit.Box(root.Transform, "Pad", kit.SpeedPad, new Vector3(0f, 0.03f, 1.5f), new Vector3(3f, 0.04f, 3f));
        for (int i = 0; i < 3; i++)
        {
            float z = 0.6f + i * 0.9f;
            // Each pair forms a chevron from two mirrored bars. Turned 40 degrees, a bar reaches
            // about 0.42 to each side of its centre at 0.45, so the inner ends nearly meet in the
            // middle.
            TemplateKit.Box(root.Transform, "ArrowLeft" + i, kit.SpeedArrow, new Vector3(-0.45f, 0.06f, z), new Vector3(1.1f, 0.03f, 0.22f), new Vector3(0f, 40f, 0f));
            TemplateKit.Box(root.Transform, "ArrowRight" + i, kit.SpeedArrow, new Vector3(0.45f, 0.06f, z), new Vector3(1.1f, 0.03f, 0.22f), new Vector3(0f, -40f, 0f));
        }
        // Matches the pad, only 3 of the road's 6 units wide, so the runner can steer past it.
        zone.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1.2f, 1.5f), new Vector3(3f, 2.4f, 3f));
        return root;
    }

    public static GameObject DefaultObstacle(TemplateKit kit)
    {
        GameObject root = GameObject.CreateTemplate("DefaultObstacle");
        DefaultObstacle obstacle = root.AddComponent<DefaultObstacle>();
        // RetreatingObstacleTemplates finds this child by the name "Barrier" to repaint it and
        // throws when it is missing, so rename both together.
        TemplateKit.Box(root.Transform, "Barrier", kit.Metal, new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 0.5f));
        TemplateKit.Box(root.Transform, "Stripe", kit.SpeedPad, new Vector3(0f, 0.9f, -0.26f), new Vector3(2.4f, 0.18f, 0.02f));
        // Slightly deeper than the barrier, 0.6 against 0.5, so contact registers 0.05 before its
        // visible face.
        obstacle.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 0.6f));
        obstacle.ballDetector = TemplateKit.Trigger<BallDetector>(root.Transform, "BallTrigger", new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 0.6f));
        return root;
    }

    public static GameObject BumpObstacle(TemplateKit kit)
    {
        GameObject root = GameObject.CreateTemplate("BumpObstacle");
        BumpObstacle bump = root.AddComponent<BumpObstacle>();
        // The cylinder's long axis is y; a quarter turn about z lays it across the road.
        TemplateKit.Shape(root.Transform, "Log", PrimitiveShape.Cylinder, kit.Wood, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 3f, 0.4f), new Vector3(0f, 0f, 90f));
        bump.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 0.4f, 0f), new Vector3(6f, 0.8f, 0.5f));
        return root;
    }

    public static GameObject Wall(TemplateKit kit)
    {
        GameObject root = GameObject.CreateTemplate("WallObstacle");
        WallObstacle wall = root.AddComponent<WallObstacle>();
        const int columns = 4, rows = 3;
        var brick = new Vector3(1.45f, 0.6f, 0.5f);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                GameObject piece = GameObject.CreateChild(root.Transform, $"Brick{row}{column}");
                // Centres the columns on the root, at x -2.25, -0.75, 0.75 and 2.25. The pitch of
                // 1.5 by 0.62 exceeds the brick's 1.45 by 0.6, which leaves thin joints, and the
                // lowest row starts 0.02 above the ground.
                piece.Transform.LocalPosition = new Vector3((column - (columns - 1) / 2f) * 1.5f, 0.32f + row * 0.62f, 0f);
                TemplateKit.Box(piece.Transform, "Look", kit.Brick, Vector3.Zero, brick);
                RigidBody body = piece.AddComponent<RigidBody>();
                // Kinematic and without gravity, the bricks hang in their grid instead of falling
                // as soon as the wall is placed.
                body.isKinematic = true;
                body.useGravity = false;
                BoxCollider box = piece.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = brick;
                WallObstaclePiece p = piece.AddComponent<WallObstaclePiece>();
                p.rigidbody = body;
                p.boxCollider = box;
                p.wallObstacle = wall;
                // The detector sits on the brick itself, beside the trigger collider added above,
                // so each brick notices its own balls.
                p.ballDetector = piece.AddComponent<BallDetector>();
                // Wall and brick refer to each other; a brick left out of this list would still
                // point to the wall, but the wall would not know it.
                wall.wallObstaclePieceList.Add(p);
            }
        }
        wall.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 0.6f));
        return root;
    }

    public static GameObject Obstacle(TemplateKit kit)
    {
        GameObject root = GameObject.CreateTemplate("Obstacle");
        Obstacle obstacle = root.AddComponent<Obstacle>();
        obstacle.hitCount = 3;
        // The punch sets this scale absolutely, so it stays at unit scale and the looks below carry the size.
        Transform body = GameObject.CreateChild(root.Transform, "Body").Transform;
        TemplateKit.Shape(body, "Post", PrimitiveShape.Cylinder, kit.Metal, new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.7f, 0.5f));
        GameObject spinner = GameObject.CreateChild(body, "Spinner");
        // The spinner hangs under the body, so the bar scales together with the post.
        spinner.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        TemplateKit.Box(spinner.Transform, "Bar", kit.Brick, Vector3.Zero, new Vector3(2.6f, 0.25f, 0.25f));
        Rotator rotator = spinner.AddComponent<Rotator>();
        rotator.rotateAngle = 90f;
        obstacle.rotator = rotator;
        obstacle.scaleTransform = body;
        GameObject target = GameObject.CreateChild(root.Transform, "Target");
        // The aim point is a child of the root and not of the body, so the punch does not shift
        // it.
        target.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        TargetObj targetObj = target.AddComponent<TargetObj>();
        targetObj.centerPoint = target.Transform;
        obstacle.targetObj = targetObj;
        // The trigger belongs to the root and does not turn with the bar; it keeps the bar's full
        // 2.6 width at every angle.
        obstacle.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 0.8f, 0f), new Vector3(2.6f, 1.6f, 0.6f));
        obstacle.ballDetector = TemplateKit.Trigger<BallDetector>(root.Transform, "BallTrigger", new Vector3(0f, 0.8f, 0f), new Vector3(2.6f, 1.6f, 0.6f));
        return root;
    }

    /// <summary>
    /// The type parameter lets several collectable behaviours share one look; the name becomes the
    /// template's name, so each registered type needs its own.
    /// </summary>
    public static GameObject Collectable<T>(TemplateKit kit, string name) where T : BaseCollectable, new()
    {
        GameObject root = GameObject.CreateTemplate(name);
        T collectable = root.AddComponent<T>();
        collectable.count = 5f;
        collectable.interactBullet = true;
        GameObject positive = TemplateKit.Box(root.Transform, "Positive", kit.Positive, new Vector3(0f, 1.1f, 0f), new Vector3(1.6f, 1.6f, 0.15f));
        // Fills exactly the same box as the positive panel, so the two are alternatives and would
        // overlap if shown together.
        GameObject negative = TemplateKit.Box(root.Transform, "Negative", kit.Negative, new Vector3(0f, 1.1f, 0f), new Vector3(1.6f, 1.6f, 0.15f));
        TemplateKit.Box(root.Transform, "Stand", kit.Plate, new Vector3(0f, 0.15f, 0f), new Vector3(0.2f, 0.3f, 0.2f));
        collectable.positiveObject = positive;
        collectable.negativeObject = negative;
        // The panel's near face is at z -0.075; at -0.1 the number stands just in front of it, on
        // the side the runner comes from.
        collectable.countTextList.Add(TemplateKit.Label(root.Transform, "Count", new Vector3(0f, 1.1f, -0.1f), 0.9f));
        collectable.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 0.5f));
        // Covers the panel only, from 0.3 to 1.9 in height, while the runner's trigger above
        // reaches down to the ground.
        collectable.ballDetector = TemplateKit.Trigger<BallDetector>(root.Transform, "BallTrigger", new Vector3(0f, 1.1f, 0f), new Vector3(1.6f, 1.6f, 0.5f));
        return root;
    }
}
