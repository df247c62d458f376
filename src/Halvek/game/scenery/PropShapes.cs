/*
 * Assembles one scenery prop per call from theme-coloured primitives. Build makes an empty root,
 * takes the prop's heading and size from the random source, then picks the parts by kind, each
 * passing through Part to TemplateKit.Shape. Reach is a separate table of constants that does not
 * see the size drawn in Build, so a prop made wider there needs its entry checked too. Nothing is
 * kept between calls.
 */
using System.Numerics;
using Engine.Chance;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Halvek.Loader;

namespace HalvekGame.Scenery;

/// <summary>
/// The props beside the road, each a few primitives standing on the ground at its origin: trees as a trunk and one or
/// two crowns, rocks as squashed balls, houses as a box and a wedge roof, and so on. Sizes vary a little by chance.
/// </summary>
internal static class PropShapes
{
    /// <summary>
    /// The position is local to the parent. Parts hang under a root of their own, so their offsets
    /// are written around a ground point at zero and turn with the root's heading.
    /// </summary>
    public static void Build(PropKind kind, Transform parent, Vector3 at, ThemeMaterials m, IRandomSource chance)
    {
        GameObject root = GameObject.CreateChild(parent, kind.ToString());
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, chance.Range(0f, 360f), 0f);
        // Drawn after the heading and before the switch, so a prop of any kind takes the same two
        // draws in the same order; another draw would shift what a seeded source gives to later
        // props.
        float s = chance.Range(0.8f, 1.25f);
        Transform t = root.Transform;
        // A kind without a case here would leave just an empty named root.
        switch (kind)
        {
            case PropKind.Tree:
                Part(t, PrimitiveShape.Cylinder, m.Trunk, new(0, 0.9f * s, 0), new(0.35f * s, 0.9f * s, 0.35f * s));
                Part(t, PrimitiveShape.Sphere, m.Foliage, new(0, 2.3f * s, 0), new(1.9f * s));
                Part(t, PrimitiveShape.Sphere, m.FoliageLight, new(0.45f * s, 2.9f * s, 0.2f * s), new(1.2f * s));
                break;
            case PropKind.Bush:
                Part(t, PrimitiveShape.Sphere, m.Foliage, new(0, 0.4f * s, 0), new(1.3f * s, 0.9f * s, 1.3f * s));
                Part(t, PrimitiveShape.Sphere, m.FoliageLight, new(0.6f * s, 0.3f * s, 0.2f), new(0.8f * s, 0.6f * s, 0.8f * s));
                break;
            case PropKind.Pine:
                Part(t, PrimitiveShape.Cylinder, m.Trunk, new(0, 0.5f * s, 0), new(0.3f * s, 0.5f * s, 0.3f * s));
                // The three crowns narrow from 1.6 to 1.15 to 0.65 as they rise, which gives the
                // cone outline.
                Part(t, PrimitiveShape.Sphere, m.Foliage, new(0, 1.5f * s, 0), new(1.6f * s, 1.5f * s, 1.6f * s));
                Part(t, PrimitiveShape.Sphere, m.Foliage, new(0, 2.5f * s, 0), new(1.15f * s, 1.3f * s, 1.15f * s));
                Part(t, PrimitiveShape.Sphere, m.FoliageLight, new(0, 3.3f * s, 0), new(0.65f * s, 0.9f * s, 0.65f * s));
                break;
            case PropKind.Palm:
                // The 12 degree lean carries the trunk's upper end sideways: from a centre at
                // 0.35, half a length of 1.5 adds about 0.31, ending near x 0.66 and y 2.97, where
                // the leaves meet.
                Part(t, PrimitiveShape.Cylinder, m.Trunk, new(0.35f * s, 1.5f * s, 0), new(0.25f * s, 1.5f * s, 0.25f * s), new(0, 0, -12f));
                for (int i = 0; i < 4; i++)
                {
                    // Headings of 45, 135, 225 and 315 degrees.
                    float a = i * 90f + 45f;
                    Vector3 dir = Engine.Mathematics.Rotations.Euler(0f, a, 0f).Rotate(Vector3.UnitZ);
                    // The same heading both pushes the leaf 0.75 out from the crown point and
                    // turns its long z axis along that direction; changing one alone would set
                    // leaves crosswise.
                    Part(t, PrimitiveShape.Sphere, i % 2 == 0 ? m.Foliage : m.FoliageLight, new Vector3(0.7f * s, 3f * s, 0) + dir * 0.75f * s,
                        new(0.5f * s, 0.18f * s, 1.6f * s), new(12f, a, 0f));
                }
                break;
            case PropKind.Rock:
                Part(t, PrimitiveShape.Sphere, m.Stone, new(0, 0.3f * s, 0), new(1.4f * s, 0.9f * s, 1.1f * s));
                Part(t, PrimitiveShape.Sphere, m.Stone, new(0.8f * s, 0.2f * s, 0.4f * s), new(0.7f * s, 0.5f * s, 0.6f * s));
                break;
            case PropKind.House:
                Part(t, PrimitiveShape.Cube, m.Wall, new(0, 0.8f * s, 0), new(2f * s, 1.6f * s, 1.7f * s));
                // A cube turned 45 degrees about the ridge and squashed reads as a wedge roof.
                Part(t, PrimitiveShape.Cube, m.Accent, new(0, 1.6f * s, 0), new(2.2f * s, 1.05f * s, 1.05f * s), new(45f, 0f, 0f));
                // Centred at 0.86, just beyond the wall's face at 0.85, so the door stands proud
                // instead of sharing the wall's plane.
                Part(t, PrimitiveShape.Cube, m.Trunk, new(0, 0.45f * s, -0.86f * s), new(0.45f * s, 0.9f * s, 0.05f));
                break;
            case PropKind.Cactus:
                Part(t, PrimitiveShape.Capsule, m.Foliage, new(0, 1.2f * s, 0), new(0.5f * s, 1.2f * s, 0.5f * s));
                Part(t, PrimitiveShape.Capsule, m.Foliage, new(0.45f * s, 1.4f * s, 0), new(0.3f * s, 0.45f * s, 0.3f * s));
                Part(t, PrimitiveShape.Capsule, m.FoliageLight, new(-0.42f * s, 1f * s, 0), new(0.28f * s, 0.4f * s, 0.28f * s));
                break;
            case PropKind.Mesa:
                Part(t, PrimitiveShape.Cylinder, m.Accent, new(0, 1.1f * s, 0), new(2.6f * s, 1.1f * s, 2.6f * s));
                // The cap's centre at 2.35 less its 0.15 meets the column's top at 1.1 plus 1.1,
                // or 2.2.
                Part(t, PrimitiveShape.Cylinder, m.Stone, new(0, 2.35f * s, 0), new(2.2f * s, 0.15f * s, 2.2f * s));
                break;
            case PropKind.Ice:
                Part(t, PrimitiveShape.Cube, m.Accent, new(0, 0.6f * s, 0), new(1.2f * s), new(0, 0, 8f));
                Part(t, PrimitiveShape.Cube, m.Kerb, new(0.9f * s, 0.4f * s, 0.3f * s), new(0.8f * s), new(12f, 30f, 0));
                break;
        }
    }

    /// <summary>How far a prop of this kind reaches from its origin across the ground, for spacing them on an island.</summary>
    public static float Reach(PropKind kind) => kind switch
    {
        PropKind.Tree => 1.2f,
        PropKind.Mesa => 3f,
        PropKind.House => 1.5f,
        PropKind.Palm => 1.6f,
        _ => 1f,
    };

    /// <summary>
    /// The shape's name doubles as the object's name; a null euler is for parts that need no turn
    /// of their own.
    /// </summary>
    public static GameObject Part(Transform parent, PrimitiveShape shape, Engine.Rendering.Material material, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        TemplateKit.Shape(parent, shape.ToString(), shape, material, position, scale, euler);
}
