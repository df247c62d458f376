using Engine.Chance;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A chance for effects apart from the world's own: an effect drawing from it never shifts what play draws next, so it
/// can be added or tuned without changing any outcome. Forked from the world's source when first needed, so a seed
/// still gives the same effects.
/// </summary>
public static class EffectsChance
{
    private sealed class Slot(IRandomSource source)
    {
        public IRandomSource Source { get; } = source;
    }

    public static IRandomSource Of(World world) =>
        world.GetOrAddSystem(static w => new Slot(w.Random is SeededRandom seeded ? seeded.Fork() : new SeededRandom(0x5EED))).Source;
}
