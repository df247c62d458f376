using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using HalvekGame.Utility;

namespace HalvekGame.InGame;

/// <summary>
/// A stretch of track along +z from its origin, <see cref="length"/> long and <see cref="width"/> wide. A road's
/// surface follows the cross-section curve at its own place across the track, so pieces side by side join, over a
/// solid box on the "Road" layer; a gap (a piece with an <see cref="EmptyRoad"/>) has its solid box lower, and its
/// player trigger reaches forward under the next piece so a sinking runner always meets it.
/// </summary>
public sealed class RoadPiece : Component
{
    public float length = 10f;
    public float width = 6f;
    public CartesianGetter? cartesianGetter;
    public Material? surfaceMaterial;
    public Material? edgeMaterial;
    public bool leftEdge = true;
    public bool rightEdge = true;

    /// <summary>Raised lips along the outer edges; none when unset.</summary>
    public Material? kerbMaterial;

    /// <summary>The slab under the surface that shows the road's thickness from the side and a gap's cut faces.</summary>
    public Material? undersideMaterial;

    /// <summary>The two colours of the warning stripe a gap draws across the road at both its ends.</summary>
    public Material? hazardLight;
    public Material? hazardDark;

    /// <summary>The names of the templates' plain road materials, which a level's theme replaces.</summary>
    public const string DefaultSurfaceName = "Road";
    public const string DefaultEdgeName = "RoadEdge";

    /// <summary>Width of one strip of the curved surface.</summary>
    public float stripWidth = 0.5f;

    public const float SurfaceThickness = 0.2f;
    public const float BoxDepth = 1f;
    public const float GapDepth = 0.6f;
    public const float GapTriggerTop = -0.5f;
    public const float GapTriggerBottom = -4f;

    /// <summary>How far each strip reaches past its piece's ends, so pieces in a row overlap instead of leaving a crack.</summary>
    public const float SeamOverlap = 0.03f;

    public const float UndersideDepth = 1.1f;
    public const float KerbWidth = 0.3f;
    public const float KerbHeight = 0.14f;
    public const float HazardDepth = 0.5f;

    /// <summary>How far past its end a gap's trigger reaches under the next piece.</summary>
    public float gapTriggerReach = 8f;

    private readonly List<GameObject> _strips = new();

    public IReadOnlyList<GameObject> Strips => _strips;

    protected override void OnCreate()
    {
        EmptyRoad? gap = GetComponent<EmptyRoad>();
        if (gap is not null) ShapeGap(gap);
        else ShapeRoad();
    }

    private void ShapeRoad()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.isTrigger = false;
            box.size = new Vector3(width, BoxDepth, length);
            box.center = new Vector3(0f, -BoxDepth / 2f, length / 2f);
        }
        BuildSurface();
    }

    private void ShapeGap(EmptyRoad gap)
    {
        if (gap.myCollider is BoxCollider box)
        {
            box.isTrigger = false;
            box.size = new Vector3(width, BoxDepth / 2f, length);
            box.center = new Vector3(0f, -GapDepth - BoxDepth / 4f, length / 2f);
        }
        if (gap.playerDetector?.GetComponent<BoxCollider>() is { } trigger)
        {
            trigger.isTrigger = true;
            float reach = length + gapTriggerReach;
            trigger.size = new Vector3(width, GapTriggerTop - GapTriggerBottom, reach);
            trigger.center = new Vector3(0f, (GapTriggerTop + GapTriggerBottom) / 2f, reach / 2f);
        }
        HazardStripe(-HazardDepth / 2f);
        HazardStripe(length + HazardDepth / 2f);
    }

    // Yellow and dark blocks across the gap's width on the road just before and after it, so the hole reads from afar.
    private void HazardStripe(float z)
    {
        if (hazardLight is null || hazardDark is null) return;
        int count = Math.Max(2, (int)MathF.Round(width / 0.5f));
        float step = width / count;
        float baseX = Transform.Position.X;
        for (int i = 0; i < count; i++)
        {
            float x = -width / 2f + (i + 0.5f) * step;
            Add(i % 2 == 0 ? "HazardLight" : "HazardDark", i % 2 == 0 ? hazardLight : hazardDark,
                new Vector3(x, Height(baseX + x) + 0.02f, z), new Vector3(step * 1.01f, 0.05f, HazardDepth), 0f);
        }
    }

    // Strips evaluate the curve at their place in the world, so a piece beside another continues its curve.
    private void BuildSurface()
    {
        int count = Math.Max(1, (int)MathF.Round(width / MathF.Max(0.05f, stripWidth)));
        float step = width / count;
        float baseX = Transform.Position.X;
        for (int i = 0; i < count; i++)
        {
            float x0 = -width / 2f + i * step;
            float x1 = x0 + step;
            float y0 = Height(baseX + x0);
            float y1 = Height(baseX + x1);
            Vector2 along = new(x1 - x0, y1 - y0);
            float angle = MathF.Atan2(along.Y, along.X) * Rotations.Rad2Deg;
            Vector2 normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            Vector2 mid = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f) - normal * (SurfaceThickness / 2f);
            bool edge = (i == 0 && leftEdge) || (i == count - 1 && rightEdge);
            GameObject strip = World.CreateObject(edge ? "Edge" : "Surface", Transform);
            strip.Transform.LocalPosition = new Vector3(mid.X, mid.Y, length / 2f);
            strip.Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
            strip.Transform.LocalScale = new Vector3(along.Length() * 1.02f, SurfaceThickness, length + 2f * SeamOverlap);
            MeshRenderer renderer = strip.AddComponent<MeshRenderer>();
            renderer.shape = PrimitiveShape.Cube;
            Material? material = edge ? edgeMaterial ?? surfaceMaterial : surfaceMaterial;
            if (material is not null) renderer.sharedMaterials.Add(material);
            _strips.Add(strip);
        }
        if (undersideMaterial is not null)
        {
            float top = MathF.Min(Height(baseX - width / 2f), MathF.Min(Height(baseX), Height(baseX + width / 2f))) - SurfaceThickness / 2f;
            Add("Underside", undersideMaterial, new Vector3(0f, top - UndersideDepth / 2f, length / 2f), new Vector3(width, UndersideDepth, length + 2f * SeamOverlap), 0f);
        }
        if (kerbMaterial is null) return;
        if (leftEdge) Kerb(-1f, baseX);
        if (rightEdge) Kerb(1f, baseX);
    }

    private void Kerb(float side, float baseX)
    {
        float x = side * (width / 2f - KerbWidth / 2f);
        float inner = Height(baseX + x - side * KerbWidth / 2f), outer = Height(baseX + x + side * KerbWidth / 2f);
        float angle = MathF.Atan2(side * (outer - inner), KerbWidth) * Rotations.Rad2Deg;
        Add("Kerb", kerbMaterial!, new Vector3(x, (inner + outer) / 2f + KerbHeight / 2f - 0.02f, length / 2f),
            new Vector3(KerbWidth, KerbHeight, length + 2f * SeamOverlap), angle);
    }

    private void Add(string name, Material material, Vector3 position, Vector3 scale, float rollDegrees)
    {
        GameObject go = World.CreateObject(name, Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotations.Euler(0f, 0f, rollDegrees);
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Cube;
        renderer.sharedMaterials.Add(material);
    }

    private float Height(float worldX) => cartesianGetter?.CurveY(worldX) ?? 0f;
}
