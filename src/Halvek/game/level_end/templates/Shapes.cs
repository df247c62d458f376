/*
 * Wraps the engine calls that the template builders repeat for each part. Primitive, Label and
 * Burst get their object from Child and then add and fill one component, whereas Trigger puts its
 * box on an object the caller already has. Positions are local to the parent, and the new
 * component is returned so the caller can adjust it or store it in a field.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>Small helpers the bonus templates are assembled with: primitives, trigger boxes, labels and bursts.</summary>
internal static class Shapes
{
    public static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        GameObject go = GameObject.CreateChild(parent, name);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static MeshRenderer Primitive(Transform parent, string name, PrimitiveShape shape, Material material, Vector3 localPosition, Vector3 localScale, Vector3? eulerDegrees = null)
    {
        GameObject go = Child(parent, name, localPosition);
        go.Transform.LocalScale = localScale;
        // Without angles the rotation is left as the new object has it; otherwise they are
        // degrees, as in the crown's points, which pass 45 about Z.
        if (eulerDegrees is { } e) go.Transform.LocalRotation = Rotations.Euler(e.X, e.Y, e.Z);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterials.Add(material);
        return r;
    }

    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centre and size are in the object's own space, so moving the object carries the box
        // along.
        box.center = center;
        box.size = size;
        return box;
    }

    public static TextMesh Label(Transform parent, string name, string text, Vector3 localPosition, float fontSize, Color color)
    {
        GameObject go = Child(parent, name, localPosition);
        TextMesh t = go.AddComponent<TextMesh>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = true;
        t.outlineColor = LevelEndLook.PlateColor;
        t.outlineWidth = 0.08f;
        return t;
    }

    /// <summary>A one-shot burst flying up and out, pulled back down by gravity.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 localPosition, Color color, int count, float speed, float size, float lifetime, float gravity, float cone = 55f)
    {
        GameObject go = Child(parent, name, localPosition);
        // Particles fly along the transform's forward; turned to face up, the burst goes up and out.
        go.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        // Together with loop being off, this keeps the effect silent until code plays it, as the
        // wall does on a pass or a new best distance.
        p.playOnAwake = false;
        p.duration = 0.1f;
        // With no steady emission, the burst added at time 0 is the only source of particles.
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleBurst(0f, count));
        // Equal to the burst's count, so the whole burst fits; a lower cap would cut it short.
        p.maxParticles = count;
        p.startColor = color;
        p.startSpeed = speed;
        p.startSize = size;
        p.startLifetime = lifetime;
        p.gravity = gravity;
        p.coneAngle = cone;
        p.shapeRadius = 0.3f;
        // Particles already in flight stay where they are in the world even if their object is
        // moved to another parent.
        p.worldSpace = true;
        return p;
    }
}
