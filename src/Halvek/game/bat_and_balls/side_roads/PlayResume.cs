using HalvekCore.State;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.SideRoads;

/// <summary>
/// Switches the runner's bat and belt back on after a door took them for a hand-over. Not while the game is paused or
/// finished: the bat would otherwise swing behind the settings window or the result panel.
/// </summary>
public static class PlayResume
{
    public static bool MayResume()
    {
        GameStateHandler? handler = GameStateHandler.Instance;
        return handler is null || handler.CurrentState is not (GameState.Paused or GameState.Finished);
    }

    public static void ResumeHitting(PlayerManager? player)
    {
        if (player is null || player.IsDestroyed || !MayResume() || player.PlayerHitManager is not { } hitManager) return;
        hitManager.CanHit = true;
        if (hitManager.conveyorBelt is not null) hitManager.conveyorBelt.CanMove = true;
    }

    public static void StopHitting(PlayerManager player)
    {
        if (player.PlayerHitManager is not { } hitManager) return;
        hitManager.CanHit = false;
        if (hitManager.conveyorBelt is not null) hitManager.conveyorBelt.CanMove = false;
    }
}
