using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.BatAndBalls;

/// <summary>Builds a bat from its look: a thin cylinder handle, a thicker cylinder barrel and a sphere knob, held at the handle.</summary>
public static class BatTemplates
{
    /// <summary>Share of the bat's length taken by the handle.</summary>
    private const float HandleShare = 0.4f;

    /// <summary>
    /// The drawn bat against its catalogue size: a quarter longer, and a barrel half again as thick as the look says,
    /// so at a phone's size the bat reads as a bat (a fat barrel on a thin handle) and not as a stick.
    /// </summary>
    private const float DrawnLength = 1.25f, BarrelFatness = 1.6f;

    public static GameObject Build(BatLook look)
    {
        GameObject root = GameObject.CreateTemplate("Bat");
        root.AddComponent<Bat>();
        Material barrel = Shapes.Lit("BatBarrel", look.barrelColor, look.glow);
        Material handle = Shapes.Lit("BatHandle", look.handleColor, look.glow);
        Material knob = Shapes.Lit("BatKnob", look.knobColor, look.glow);

        // The bat points up its local y from the grip at the origin; cylinders are 2 units tall before scaling.
        float length = look.length * DrawnLength, thickness = look.thickness * BarrelFatness;
        float handleLength = length * HandleShare;
        float barrelLength = length - handleLength;
        float handleRadius = look.thickness / 3f;
        Shapes.Add(root.Transform, "Knob", PrimitiveShape.Sphere, knob, new Vector3(0f, -0.02f, 0f), new Vector3(handleRadius * 3f));
        Shapes.Add(root.Transform, "Handle", PrimitiveShape.Cylinder, handle,
            new Vector3(0f, handleLength / 2f, 0f), new Vector3(handleRadius * 2f, handleLength / 2f, handleRadius * 2f));
        Shapes.Add(root.Transform, "Barrel", PrimitiveShape.Cylinder, barrel,
            new Vector3(0f, handleLength + barrelLength / 2f, 0f), new Vector3(thickness * 2f, barrelLength / 2f, thickness * 2f), shadow: true);
        Shapes.Add(root.Transform, "Cap", PrimitiveShape.Sphere, barrel,
            new Vector3(0f, length, 0f), new Vector3(thickness * 2f));
        return root;
    }
}
