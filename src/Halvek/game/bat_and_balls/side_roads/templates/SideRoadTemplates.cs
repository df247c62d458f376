using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Templates;
using Halvek.Loader;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Doors.Templates;
using HalvekGame.Utility;

namespace HalvekGame.SideRoads.Templates;

/// <summary>
/// The side road: a strip left of the track (placed at x = −5) with a row of numbered walls, the large door ball
/// behind them and a small belt carrying the freed ball forward; a gate closes over it (the "Close" state,
/// scrubbed by "MotionTime"). Also the collect door, whose bay of slots catches door balls at x = −5.
/// </summary>
public static class SideRoadTemplates
{
    public const string SideRoadName = "SideRoad";
    public const string SideRoadWallName = "SideRoadWall";
    public const string CollectDoorName = "BallCollectDoor";
    public const int MaxCollectSlots = 6;

    private const float StripWidth = 3.2f;
    /// <summary>
    /// Local z of the first wall. The door ball and belt slots are offset from it and move with it,
    /// while the strip, its edges, the gate and the pass trigger have their own fixed z.
    /// </summary>
    private const float WallRootZ = 9f;

    public static GameObject SideRoadTemplate(DoorKit kit)
    {
        GameObject root = GameObject.CreateTemplate(SideRoadName);
        SideRoadBelt belt = root.AddComponent<SideRoadBelt>();
        root.AddComponent<SideRoadBlock>();
        DoorPalette p = kit.Palette;
        GameObject strip = TemplateKit.Box(root.Transform, "Strip", p.SideRoad, new Vector3(0f, -0.08f, 8f), new Vector3(StripWidth, 0.16f, 16f));
        strip.AddComponent<SideRoadBlockSegment>();
        TemplateKit.Box(root.Transform, "EdgeLeft", p.SideRoadEdge, new Vector3(-StripWidth / 2f - 0.12f, 0f, 8f), new Vector3(0.24f, 0.3f, 16f));
        TemplateKit.Box(root.Transform, "EdgeRight", p.SideRoadEdge, new Vector3(StripWidth / 2f + 0.12f, 0f, 8f), new Vector3(0.24f, 0.3f, 16f));

        // The root, template, value, count and distance are all set before the two calls below,
        // which take no arguments and so depend on what the belt already holds.
        belt.wallRoot = GameObject.CreateChild(root.Transform, "Walls").Transform;
        belt.wallRoot.LocalPosition = new Vector3(0f, 0f, WallRootZ);
        belt.wallTemplate = WallTemplate(kit);
        belt.wallValue = 15f;
        belt.wallCount = 3;
        belt.wallDistance = 1.1f;
        belt.CreateWalls();
        belt.SetWallDistance();

        // At scale 4 the 0.6 ball is 2.4 across, so a centre at y 1.26 leaves its underside 0.06
        // above the strip's top face at y 0.
        var ball = DoorBallTemplates.Build(kit, root.Transform, "DoorBall", new Vector3(0f, 1.26f, WallRootZ + 1.4f), 4f);
        belt.doorBall = ball.Ball;
        belt.ballRenderer = ball.Renderer;
        belt.ballTextField = ball.Number;
        belt.colorCatalog = p.BallColors;
        belt.ballLevel = 5;
        // Comes after the text field, catalog and level are assigned, as it has only the belt's
        // own fields to work from.
        belt.SetBallText();

        // Slots are added from the ball outward: z is 10.4, 11.7, 13.0 and 14.3, so slot 0 shares
        // the ball's z. Plates 1.15 long at a 1.3 step leave gaps of 0.15.
        for (int i = 0; i < 4; i++)
        {
            float z = WallRootZ + 1.4f + i * 1.3f;
            GameObject slot = GameObject.CreateChild(root.Transform, "Slot" + i);
            slot.Transform.LocalPosition = new Vector3(0f, 0.9f, z);
            belt.beltSlots.Add(slot.AddComponent<SideRoadBeltSlot>());
            TemplateKit.Box(root.Transform, "BeltPlate" + i, p.Belt, new Vector3(0f, 0.04f, z), new Vector3(1.6f, 0.08f, 1.15f));
        }

        // Passing the end of the side road on the track closes it.
        belt.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PassTrigger", new Vector3(5f, 1.2f, 16f), new Vector3(7f, 2.4f, 0.6f));
        // The clips find this object by the name "Gate", so a rename must be made there too. The
        // bar's centre is at half its height, so scaling the parent's y makes it grow up from the
        // ground instead of from its middle.
        GameObject gate = GameObject.CreateChild(root.Transform, "Gate");
        gate.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        gate.Transform.LocalScale = new Vector3(1f, 0.001f, 1f);
        TemplateKit.Box(gate.Transform, "Bar", p.Pole, new Vector3(0f, 1f, 0f), new Vector3(StripWidth, 2f, 0.2f));
        belt.mAnimator = root.AddComponent<Animator>();
        belt.mAnimator.controller = CloseController();
        return root;
    }

    // "Close" raises the gate over the strip's entry; its time is "MotionTime", driven by the side road.
    private static AnimatorController CloseController()
    {
        var open = new AnimationClip { name = "SideRoadOpen", length = 0.01f };
        // A single key holds the gate flat, at the same scale the template gives it, so entering
        // the default state causes no jump.
        open.Track("Gate").scale = Vector3Curve.Linear((0f, new Vector3(1f, 0.001f, 1f)));
        var close = new AnimationClip { name = "SideRoadClose", length = 1f };
        close.Track("Gate").scale = Vector3Curve.Linear((0f, new Vector3(1f, 0.001f, 1f)), (1f, Vector3.One));
        var controller = new AnimatorController { name = "SideRoadController", defaultState = "Open" };
        controller.AddParameter("MotionTime");
        controller.AddState("Open", open);
        // Time does not advance this state by itself. With a clip one second long, a MotionTime of
        // 0.5 puts the gate at about half height, with the bar 1 unit tall.
        controller.AddState("Close", close).timeParameter = "MotionTime";
        return controller;
    }

    /// <summary>A wall across the strip: its number, a live and an idle look, and the pieces it breaks into.</summary>
    public static SideRoadWall WallTemplate(DoorKit kit)
    {
        GameObject root = GameObject.CreateTemplate(SideRoadWallName);
        SideRoadWall wall = root.AddComponent<SideRoadWall>();
        DoorPalette p = kit.Palette;
        Transform visual = GameObject.CreateChild(root.Transform, "Visual").Transform;
        // The live and idle looks fill the same box, so only one should be active at a time; a new
        // wall starts with the idle one.
        wall.openObj = TemplateKit.Box(visual, "Open", p.Wall, new Vector3(0f, 1f, 0f), new Vector3(StripWidth, 2f, 0.4f));
        wall.openObj.SetActive(false);
        wall.closeObj = TemplateKit.Box(visual, "Closed", p.WallIdle, new Vector3(0f, 1f, 0f), new Vector3(StripWidth, 2f, 0.4f));
        wall.fragmentedObj = GameObject.CreateChild(root.Transform, "Pieces");
        // Two rows of three pieces: i = 0 gives x −1.07, y 0.5, and i = 4 gives x 0, y 1.5. Each
        // is a third of the width less 0.05, which leaves thin gaps between neighbours.
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 3 - 1f) * StripWidth / 3f;
            float y = (i < 3 ? 0.5f : 1.5f);
            GameObject piece = TemplateKit.Box(wall.fragmentedObj.Transform, "Piece" + i, p.Wall, new Vector3(x, y, 0f), new Vector3(StripWidth / 3f - 0.05f, 0.95f, 0.4f));
            RigidBody body = piece.AddComponent<RigidBody>();
            // Kinematic bodies ignore gravity and forces, so the pieces keep their places until
            // this flag is cleared.
            body.isKinematic = true;
            body.mass = 0.6f;
            piece.AddComponent<BoxCollider>();
            wall.fragments.Add(body);
        }
        wall.fragmentedObj.SetActive(false);
        wall.valueTextField = kit.Number(visual, "Health", new Vector3(0f, 1.1f, -0.3f), DoorKit.NumberSize, 1.7f);
        wall.targetObj = DoorKit.Target(root.Transform, new Vector3(0f, 1f, -0.25f), 1.2f, 1.2f);
        // Deeper than the wall, this reaches 0.1 past both faces, so a ball is noticed just before
        // it meets the surface.
        wall.ballDetector = TemplateKit.Trigger<BallDetector>(root.Transform, "BallTrigger", new Vector3(0f, 1f, 0f), new Vector3(StripWidth, 2f, 0.6f));
        // Spans z −0.4 to 0, covering the approach side and only the front half of the wall.
        wall.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1f, -0.2f), new Vector3(StripWidth, 2f, 0.4f));
        wall.mAnimator = root.AddComponent<Animator>();
        wall.mAnimator.controller = kit.HitPunch;
        wall.hitSfx = kit.PlainHitSfx;
        wall.breakSfx = kit.BreakSfx;
        wall.takeImpactSfx = kit.KnockBackSfx;
        wall.hitParticle = DoorKit.Burst(root.Transform, "HitBurst", Color.FromHex("#E9B7A8"), 12, 3f, 0.16f);
        return wall;
    }

    /// <summary>A gate across the track with leaves that hide as the runner passes, and a bay of <paramref name="slotCount"/> slots at x = −5.</summary>
    public static GameObject CollectDoorTemplate(DoorKit kit, int slotCount = 4, string name = CollectDoorName)
    {
        GameObject root = GameObject.CreateTemplate(name);
        BallCollectDoor door = root.AddComponent<BallCollectDoor>();
        DoorPalette p = kit.Palette;
        Transform visual = GameObject.CreateChild(root.Transform, "Visual").Transform;
        // The gate stands on the road's edges rather than past them, so it is whole on a phone's screen as it comes.
        TemplateKit.Shape(visual, "PostLeft", PrimitiveShape.Cylinder, p.Gate, new Vector3(-2.9f, 1.6f, 0f), new Vector3(0.22f, 1.6f, 0.22f));
        TemplateKit.Shape(visual, "PostRight", PrimitiveShape.Cylinder, p.Gate, new Vector3(2.9f, 1.6f, 0f), new Vector3(0.22f, 1.6f, 0.22f));
        TemplateKit.Box(visual, "Lintel", p.Gate, new Vector3(0f, 3.3f, 0f), new Vector3(6.0f, 0.45f, 0.25f));
        for (int i = 0; i < 2; i++)
            door.doorList.Add(TemplateKit.Box(visual, "Leaf" + i, p.Leaf, new Vector3(i == 0 ? -1.4f : 1.4f, 1.5f, 0f), new Vector3(2.75f, 2.9f, 0.06f)));
        door.playerDetector = TemplateKit.Trigger<PlayerDetector>(root.Transform, "PlayerTrigger", new Vector3(0f, 1.2f, 0f), new Vector3(6f, 2.4f, 0.6f));

        const float bayX = DoorBall.TrackX;
        float bayZ = 0.7f * slotCount - 0.7f, bayLength = 1.4f * slotCount + 0.6f;
        TemplateKit.Box(visual, "Bay", p.Belt, new Vector3(bayX, 0.04f, bayZ), new Vector3(2.2f, 0.08f, bayLength));
        // The bay lies on a ledge built out from the road's edge like a side road, so it is part of the track, not a
        // slab floating beside it.
        const float roadEdge = -3f, ledgeOuter = bayX - 1.3f;
        TemplateKit.Box(visual, "Ledge", p.SideRoad, new Vector3((roadEdge + ledgeOuter) / 2f, -0.08f, bayZ), new Vector3(roadEdge - ledgeOuter, 0.16f, bayLength + 0.6f));
        TemplateKit.Box(visual, "LedgeEdge", p.SideRoadEdge, new Vector3(ledgeOuter - 0.12f, 0f, bayZ), new Vector3(0.24f, 0.3f, bayLength + 0.6f));
        for (int i = 0; i < slotCount; i++)
        {
            GameObject slot = GameObject.CreateChild(root.Transform, "Slot" + i);
            slot.Transform.LocalPosition = new Vector3(bayX, 0f, i * 1.4f);
            door.slots.Add(slot.Transform);
            GameObject spikes = GameObject.CreateChild(slot.Transform, "Spikes");
            for (int k = 0; k < 4; k++)
            {
                float a = k * MathF.PI / 2f + MathF.PI / 4f;
                TemplateKit.Shape(spikes.Transform, "Spike" + k, PrimitiveShape.Cylinder, p.Spike, new Vector3(MathF.Cos(a) * 0.75f, 0.35f, MathF.Sin(a) * 0.6f), new Vector3(0.08f, 0.35f, 0.08f));
            }
            spikes.SetActive(false);
            door.spikeGoList.Add(spikes);
        }
        door.doorBallDetector = TemplateKit.Trigger<DoorBallDetector>(root.Transform, "CatchTrigger", new Vector3(bayX, 1f, -0.8f), new Vector3(2.4f, 2f, 1f));
        door.mAnimator = root.AddComponent<Animator>();
        door.mAnimator.controller = kit.ClosePunch;
        return root;
    }
}
