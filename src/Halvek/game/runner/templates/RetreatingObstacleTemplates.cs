using System.Numerics;
using _HalvekCore.CoreMechanics;
using Engine.Core;
using Engine.Rendering;
using Halvek.Loader;
using HalvekCore.Helpers;
using HalvekGame.InGame.Interactable.Obstacles;

namespace HalvekGame.Runner.Templates;

/// <summary>
/// The obstacle that gets out of the way once a ball hits it: a knock-back barrier in one lane carrying a mover that
/// waits for the barrier's first ball, then walks its path once (by default down into the road) and leaves the
/// barrier harmless at the end. A level file gives another path through "vectors", e.g. a slide off the road edge.
/// </summary>
internal static class RetreatingObstacleTemplates
{
    public const string Name = "RetreatingObstacle";

    /// <summary>Down far enough that the barrier and its triggers sit wholly below the road's surface.</summary>
    public static readonly Vector3 DefaultPath = new(0f, -1.5f, 0f);

    public const float DefaultSpeed = 4f;

    public static GameObject RetreatingObstacle(TemplateKit kit)
    {
        // The knock-back barrier's own template, so its feedback (sounds, bursts) stays the same as the plain one's.
        GameObject root = TrackObjectTemplates.DefaultObstacle(kit);
        root.Name = Name;
        DefaultObstacle obstacle = root.GetComponent<DefaultObstacle>()!;
        Repaint(root, "Barrier", kit.Wood);
        // A bull's-eye on the face the runner sees says "shoot me"; wood says it is not fixed like the metal barrier.
        TemplateKit.Shape(root.Transform, "TargetRing", PrimitiveShape.Cylinder, kit.SwitchLine, new Vector3(0f, 0.6f, -0.27f), new Vector3(0.8f, 0.02f, 0.8f), new Vector3(90f, 0f, 0f));
        TemplateKit.Shape(root.Transform, "TargetEye", PrimitiveShape.Cylinder, kit.Negative, new Vector3(0f, 0.6f, -0.29f), new Vector3(0.4f, 0.02f, 0.4f), new Vector3(90f, 0f, 0f));

        Mover mover = root.AddComponent<Mover>();
        mover.startOnEvent = true;
        mover.initType = InitType.Manually;
        mover.repeatType = RepeatType.Once;
        mover.moveSpeed = DefaultSpeed;
        mover.coreEaseType = CoreEaseType.OutQuad;
        mover.vectors.Add(DefaultPath);
        // At the end of its path the barrier is out of the way: it stops hearing the runner.
        mover.OnStop.AddPersistent(obstacle, static o => o.RemoveAllListener());
        return root;
    }

    private static void Repaint(GameObject root, string child, Material material)
    {
        MeshRenderer renderer = root.Transform.Find(child)?.GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"The knock-back barrier has no '{child}' to repaint.");
        renderer.sharedMaterials.Clear();
        renderer.sharedMaterials.Add(material);
    }
}
