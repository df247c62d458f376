using Engine.Core;

namespace Engine.Tweens;

/// <summary>Reaches the world's tween engine.</summary>
public static class WorldTweens
{
    /// <summary>The world's <see cref="TweenEngine"/>, made (and hooked into the frame) on first use.</summary>
    public static TweenEngine Tweens(this World world) => world.GetOrAddSystem(static w => new TweenEngine(w));
}
