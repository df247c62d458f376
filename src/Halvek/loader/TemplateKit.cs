/*
 * Creating a kit defines the road layer in a world and makes the palette's materials once, keeping
 * them in get-only properties for template builders to pass around. The static methods need no
 * kit: each hangs a new child under the transform it is given, adds and configures components, and
 * returns the object or component so the caller can go on adjusting it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Halvek.Loader;

/// <summary>Primitive pieces the runner's templates are made of: shaped boxes and balls, triggers with detectors, and the palette.</summary>
internal sealed class TemplateKit
{
    /// <summary>
    /// The world is needed only for the layer; the materials are plain objects held by this kit, so
    /// two kits have separate palettes.
    /// </summary>
    public TemplateKit(World world)
    {
        RoadLayer = world.Layers.Define("Road");
        Road = Make("Road", "#BFB8AD"); // warm grey, dark enough to stand off the pale sky
        RoadEdge = Make("RoadEdge", "#7A746C");
        Wood = Make("Wood", "#8B5A2B");
        Metal = Make("Metal", "#4F6D7A");
        Brick = Make("Brick", "#A23B2A");
        Ramp = Make("Ramp", "#E8833A");
        SpeedPad = Make("SpeedPad", "#F2C230");
        SpeedArrow = Make("SpeedArrow", "#FFF3B0");
        // Opaque, so the floor pieces meet without seams and blob shadows still fall on it.
        SlowZone = Make("SlowZone", "#B4A2EC");
        SlowStripe = Make("SlowStripe", "#7A55E6");
        DropZone = Make("DropZone", "#3F8EFC", 0.45f);
        SwitchLine = Make("SwitchLine", "#FFFFFF", 0.8f);
        Positive = Make("Positive", "#3DBE5A");
        Negative = Make("Negative", "#E04848");
        Plate = Make("Plate", "#2B2B33");
        Shirt = Make("Shirt", "#2F80ED");
        Skin = Make("Skin", "#F2C9A0");
        Trousers = Make("Trousers", "#27334D");
        EyeWhite = Make("EyeWhite", "#FAFAFA");
        Mouth = Make("Mouth", "#8A2E2E");
        Shadow = Make("Shadow", "#000000", 0.25f);
        // Make has no parameter for this flag, so it is set on the finished material; the get-only
        // property fixes the reference, not the material's contents.
        Shadow.unlit = true;
    }

    /// <summary>
    /// Shape and Trigger leave the layer alone, so a builder that wants a piece on the road layer
    /// has to assign this number itself.
    /// </summary>
    public int RoadLayer { get; }
    public Material Road { get; }
    public Material RoadEdge { get; }
    public Material Wood { get; }
    public Material Metal { get; }
    public Material Brick { get; }
    public Material Ramp { get; }
    public Material SpeedPad { get; }
    public Material SpeedArrow { get; }
    public Material SlowZone { get; }
    public Material SlowStripe { get; }
    public Material DropZone { get; }
    public Material SwitchLine { get; }
    public Material Positive { get; }
    public Material Negative { get; }
    public Material Plate { get; }
    public Material Shirt { get; }
    public Material Skin { get; }
    public Material Trousers { get; }
    public Material Shadow { get; }
    public Material EyeWhite { get; }
    public Material Mouth { get; }

    /// <summary>
    /// Opacity comes from alpha alone, replacing whatever alpha FromHex returned. DropZone's 0.45
    /// is below 1 and gives a transparent material; the default of 1 gives an opaque one.
    /// </summary>
    private static Material Make(string name, string hex, float alpha = 1f)
    {
        Color c = Color.FromHex(hex);
        var m = new Material(new Color(c.R, c.G, c.B, alpha), name) { transparent = alpha < 1f };
        return m;
    }

    /// <summary>
    /// Position, scale and rotation are local to the parent, so a scaled parent scales and shifts
    /// the piece too. Without euler the child keeps the rotation it was created with.
    /// </summary>
    public static GameObject Shape(Transform parent, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        GameObject go = GameObject.CreateChild(parent, name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalRotation = Rotations.Euler(e);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        // The palette material itself is added, so changing it later affects the other pieces that
        // use it.
        renderer.sharedMaterials.Add(material);
        return go;
    }

    public static GameObject Box(Transform parent, string name, Material material, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Shape(parent, name, PrimitiveShape.Cube, material, position, scale, euler);

    /// <summary>A child with a trigger box and a detector component that hears it.</summary>
    public static T Trigger<T>(Transform parent, string name, Vector3 center, Vector3 size) where T : Component, new()
    {
        // The child's own transform is left as created; center and size place the box within it.
        GameObject go = GameObject.CreateChild(parent, name);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        // The detector goes on the collider's object, after the box is fully set up.
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The text is left unset for the caller to fill in on the returned mesh. The near-black
    /// outline keeps white letters legible over pale pieces.
    /// </summary>
    public static TextMesh Label(Transform parent, string name, Vector3 position, float size)
    {
        GameObject go = GameObject.CreateChild(parent, name);
        go.Transform.LocalPosition = position;
        TextMesh text = go.AddComponent<TextMesh>();
        text.fontSize = size;
        text.bold = true;
        text.color = Color.White;
        text.outlineColor = new Color(0.08f, 0.08f, 0.1f, 1f);
        text.outlineWidth = 0.12f;
        return text;
    }
}
