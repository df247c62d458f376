using Engine.Core;
using HalvekCore.Managers;

namespace HalvekGame.SideRoads;

/// <summary>The transform of the level being played: where freed balls and loose pieces go so they die with the level.</summary>
public static class LevelRoot
{
    /// <summary>The level manager's live level, else the level <paramref name="inside"/> belongs to, else none (the scene root).</summary>
    public static Transform? Of(Component inside)
    {
        LevelManager? levels = Singleton.Get<LevelManager>();
        if (EngineObject.Exists(levels) && EngineObject.Exists(levels!.CurrentLevel)) return levels.CurrentLevel!.Transform;
        return inside.GetComponentInParent<LevelMono>()?.Transform;
    }
}
