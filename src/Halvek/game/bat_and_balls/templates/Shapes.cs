/*
 * Builds named child objects under a parent and gives them one primitive mesh each, plus the
 * materials they wear. Add goes through Child for the object and its place, then sets scale and
 * renderer on it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace HalvekGame.BatAndBalls;

/// <summary>Children made of one primitive shape each, the stuff every bat-and-ball look is built from.</summary>
internal static class Shapes
{
    public static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        GameObject go = GameObject.CreateChild(parent, name);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Without a material the renderer's list gets no entry here, so the caller can add one later;
    /// shadows stay off unless asked for.
    /// </summary>
    public static MeshRenderer Add(Transform parent, string name, PrimitiveShape shape, Material? material, Vector3 localPosition, Vector3 localScale, bool shadow = false)
    {
        GameObject go = Child(parent, name, localPosition);
        go.Transform.LocalScale = localScale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.castShadow = shadow;
        if (material is not null) renderer.sharedMaterials.Add(material);
        return renderer;
    }

    /// <summary>
    /// Leaving emission out gives black, which adds no glow.
    /// </summary>
    public static Material Lit(string name, Color color, Color? emission = null) =>
        new(color, name) { emission = emission ?? Color.Black };

    public static Material Glass(string name, Color color) => new(color, name) { transparent = true, unlit = true };
}
