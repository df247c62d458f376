/*
 * Turns a TowerDesign into an inactive-by-nature template: a root carrying the
 * BatCollectableHolder and Animator, and a model child carrying the pieces, aim targets and
 * bursts. The health label and ball trigger hang on the root instead, so the wobbles, which scale
 * only the model, leave them alone. Build fills the holder's lists floor by floor from the bottom:
 * one target and one burst per floor, and the pieces in one flat list that the floor counts divide
 * up. The design needs at least one floor, since the label's distance is measured from floor 0.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Doors.Templates;
using HalvekGame.Utility;

namespace HalvekGame.Progression;

/// <summary>
/// Builds the bat-experience tower from primitives: rings of small two-colour boxes, one ring per floor with its
/// own aim target and hit burst, the health as a large white number on a dark plate in front, and an animator with
/// the "Hit" and "Floor" wobbles of the model.
/// </summary>
public static class TowerTemplates
{
    /// <summary>
    /// The animation tracks find the child to scale by this name, so the child and the tracks have
    /// to share it.
    /// </summary>
    public const string ModelName = "Model";

    public static GameObject Build(string name, TowerDesign design, BatCollectableMaterialCatalog materials, SfxData? floorDownSfx)
    {
        GameObject root = GameObject.CreateTemplate(name);
        BatCollectableHolder tower = root.AddComponent<BatCollectableHolder>();
        tower.totalValue = design.totalValue;
        tower.xpPerPiece = design.xpPerPiece;
        // The counts are copied, so the holder's list can change without touching the design.
        tower.floors.AddRange(design.floors);
        tower.force = design.force;
        tower.forceRadius = design.forceRadius;
        tower.materialCatalog = materials;
        tower.hitSfx = design.hitSfx;
        tower.floorDownSfx = floorDownSfx;

        float height = design.floors.Count * design.floorHeight;
        float widest = 0f;
        GameObject model = GameObject.CreateChild(root.Transform, ModelName);
        tower.modelRoot = model.Transform;
        for (int f = 0; f < design.floors.Count; f++)
        {
            Material body = new(Pick(design.floorColors, f, Color.FromHex("#3DD9EB")), $"{name}Floor{f}");
            Material band = new(Pick(design.accentColors, f, Color.White), $"{name}Band{f}");
            // Half a piece is added because boxes are placed by their centre: with pieces 0.6
            // high, floor 0 is centred at 0.3 and stands on the ground.
            float y = f * design.floorHeight + design.pieceSize.Y * 0.5f;
            // For pieces 0.42 wide, 12 of them need 12 * 0.52 / 2π, about 0.99. Three would need
            // only 0.25 and are held at the core of 0.315, and a single piece stands on the axis
            // at 0.
            float radius = RingRadius(design.floors[f], design.pieceSize.X);
            widest = MathF.Max(widest, radius + design.pieceSize.X);
            // Pieces are spread evenly by angle: 12 on a floor stand 30 degrees apart, the first
            // at the front.
            for (int i = 0; i < design.floors[f]; i++)
                tower.currentCollectables.Add(Piece(model.Transform, $"Piece{f}_{i}", body, band, design.pieceSize, y, radius, i * 360f / design.floors[f]));
            float floorCentre = f * design.floorHeight + design.floorHeight * 0.5f;
            // The target sits at the front of its own ring, halfway up the floor. It is a child of
            // the model, so it moves along when the model sinks.
            tower.targetObjs.Add(DoorKit.Target(model.Transform, new Vector3(0f, floorCentre, -radius), radius + design.pieceSize.X * 0.5f, design.floorHeight));
            tower.particleList.Add(DoorKit.Burst(model.Transform, $"HitBurst{f}", body.color, 12, speed: 3.5f, size: 0.16f));
        }

        // On the tower's front at a fixed height, so it stays readable while the model sinks and stays clear of the interface.
        float front = RingRadius(design.floors[0], design.pieceSize.X) + design.pieceSize.X + 0.15f;
        // Half the tower's height, but at most 1.6: a tower 2.4 high has its number at 1.2, one 4
        // high at 1.6.
        tower.numberTextField = TemplateKit.Label(root.Transform, "Health", new Vector3(0f, MathF.Min(height * 0.5f, 1.6f), -front), 0.95f);
        tower.numberTextField.outlineWidth = 0.08f;
        // The front faces negative Z, so the small positive offset puts the plate behind the
        // digits.
        TemplateKit.Box(tower.numberTextField.Transform, "Plate", new Material(new Color(0.12f, 0.13f, 0.2f), name + "Plate"),
            new Vector3(0f, 0f, 0.03f), new Vector3(1.3f, 1.1f, 0.03f));
        NumberPop.On(tower.numberTextField);

        // One box around the whole tower, from the ground to the full height and as wide as the
        // widest ring plus a piece on each side.
        tower.ballDetector = TemplateKit.Trigger<BallDetector>(root.Transform, "BallTrigger", new Vector3(0f, height * 0.5f, 0f),
            new Vector3(widest * 2f, height, widest * 2f));
        tower.mAnimator = root.AddComponent<Animator>();
        tower.mAnimator.controller = Wobbles(name);
        return root;
    }

    /// <summary>
    /// Without colours the fallback is used; otherwise the index stops at the last one, so with 3
    /// colours floor 5 takes index 2.
    /// </summary>
    private static Color Pick(List<Color> colors, int floor, Color fallback) =>
        colors.Count == 0 ? fallback : colors[Math.Min(floor, colors.Count - 1)];

    /// <summary>A ring whose pieces just touch, never tighter than a small core.</summary>
    private static float RingRadius(int pieces, float width) => pieces <= 1 ? 0f : MathF.Max(pieces * (width + 0.1f) / (2f * MathF.PI), width * 0.75f);

    private static BatCollectable Piece(Transform model, string name, Material body, Material band, Vector3 size, float y, float radius, float yaw)
    {
        // The same yaw moves the piece around the ring and turns the box itself, so each piece
        // keeps one face pointing outwards.
        Quaternion turn = Rotations.Euler(0f, yaw, 0f);
        Vector3 at = new Vector3(0f, y, 0f) + Vector3.Transform(new Vector3(0f, 0f, -radius), turn);
        GameObject go = TemplateKit.Box(model, name, body, at, size, new Vector3(0f, yaw, 0f));
        MeshRenderer renderer = go.GetComponent<MeshRenderer>()!;
        renderer.castShadow = true;
        GameObject stripe = TemplateKit.Box(go.Transform, "Band", band, Vector3.Zero, new Vector3(1.04f, 0.28f, 1.04f));
        RigidBody rb = go.AddComponent<RigidBody>();
        // Kinematic and without gravity, the piece stays where the model carries it instead of
        // falling. The mass has an effect only once the body is no longer kinematic.
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 0.3f;
        BoxCollider collider = go.AddComponent<BoxCollider>();
        // Off while on the tower: the tower's own trigger meets the balls; a knocked-off piece becomes solid.
        collider.Enabled = false;
        BatCollectable piece = go.AddComponent<BatCollectable>();
        piece.mRb = rb;
        piece.mCollider = collider;
        piece.mRenderer = renderer;
        piece.accentRenderer = stripe.GetComponent<MeshRenderer>();
        return piece;
    }

    /// <summary>
    /// Each clip ends at scale one, the scale Idle holds, so going back to Idle causes no jump. Hit
    /// is a short squash, 8% wider and 5% lower at 0.08 s; Floor is stronger and slower, 12% wider
    /// and 15% lower at 0.15 s.
    /// </summary>
    private static AnimatorController Wobbles(string name)
    {
        var idle = new AnimationClip { name = name + "Idle", length = 0.01f };
        idle.Track(ModelName).scale = Vector3Curve.Linear((0f, Vector3.One));
        var hit = new AnimationClip { name = name + BatCollectableHolder.HitState, length = 0.2f };
        hit.Track(ModelName).scale = Vector3Curve.Linear((0f, Vector3.One), (0.08f, new Vector3(1.08f, 0.95f, 1.08f)), (0.2f, Vector3.One));
        var floor = new AnimationClip { name = name + BatCollectableHolder.FloorState, length = 0.5f };
        floor.Track(ModelName).scale = Vector3Curve.Linear((0f, Vector3.One), (0.15f, new Vector3(1.12f, 0.85f, 1.12f)), (0.5f, Vector3.One));
        var controller = new AnimatorController { name = name + "Controller", defaultState = "Idle" };
        controller.AddState("Idle", idle);
        // State names come from the holder's constants, without the tower name that the clip names
        // carry, so the same text finds them on any tower.
        controller.AddState(BatCollectableHolder.HitState, hit);
        controller.AddState(BatCollectableHolder.FloorState, floor);
        return controller;
    }
}
