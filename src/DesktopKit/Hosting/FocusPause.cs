using Engine.Core;
using HalvekCore.Managers;

namespace DesktopKit.Hosting;

/// <summary>
/// The desktop's pause on focus loss: a window left for another one opens the pause panel over a running level, so
/// nothing happens while the player looks elsewhere, and the level waits for RESUME (or a key) when they come back.
/// A phone app that loses focus only saves, as before; this is the host's choice, not the game's.
/// </summary>
public static class FocusPause
{
    public static void Attach(World world) => world.FocusChanged += hasFocus =>
    {
        if (!hasFocus) world.FindFirst<PauseMenu>()?.Pause();
    };
}
