using Engine.Core;
using Engine.Tweens;

namespace HalvekCore.Managers;

/// <summary>Reserves room in the world's tween runner so a level's first tweens allocate nothing.</summary>
internal static class TweenCapacity
{
    public static void Reserve(World world, int tweens, int sequences) => world.Tweens().SetCapacity(tweens, sequences);
}
