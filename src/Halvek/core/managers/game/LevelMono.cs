using Engine.Core;

namespace HalvekCore.Managers;

/// <summary>The root of every level template; gameplay reports the end of the level through it.</summary>
public abstract class LevelMono : Component
{
    /// <summary>The level was won: win started, win ended, level complete, back to back.</summary>
    public void FireLevelWinStartedCase()
    {
        Fire(static gm => gm.OnLevelWinStarted.Invoke());
        Fire(static gm => gm.OnLevelWinEnded.Invoke());
        Fire(static gm => gm.OnLevelComplete.Invoke());
    }

    /// <summary>The level was lost: fail started, fail ended, level complete, back to back.</summary>
    public void FireLevelFailStartedCase()
    {
        Fire(static gm => gm.OnLevelFailStarted.Invoke());
        Fire(static gm => gm.OnLevelFailEnded.Invoke());
        Fire(static gm => gm.OnLevelComplete.Invoke());
    }

    private static void Fire(Action<GameManager> raise)
    {
        GameManager? gm = Singleton.Get<GameManager>();
        if (EngineObject.Exists(gm)) raise(gm!);
    }
}
