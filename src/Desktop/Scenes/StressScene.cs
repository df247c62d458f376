using Engine.Core;

namespace Desktop.Scenes;

/// <summary>A busy frame for the benchmark: many lit primitives, labels, trails, particles and a full overlay.</summary>
public static class StressScene
{
    public static void Build(World world)
    {
    }
}
