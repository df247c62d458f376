using Engine.Core;
using HalvekCore.State;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.InGame.Interactable;

/// <summary>Drops the runner to a lower road and hands over that road's cross-section; fires on every entry.</summary>
public sealed class DropInteractable : BaseInteractable
{
    public Transform? targetTransform;
    public CartesianGetter? cartesianGetter;

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        if (targetTransform is not null) player.Drop(targetTransform, cartesianGetter);
    }
}

/// <summary>Switches the game to a set state when the runner enters; fires on every entry.</summary>
public sealed class PlayerModeSwitcherInteractable : BaseInteractable
{
    public GameState targetGameState;

    public override void PlayerTriggerEnter(PlayerManager player) => GameStateHandler.Instance?.ChangeGameState(targetGameState);
}

/// <summary>Launches the runner into a jump to its target, over its offset; fires once.</summary>
public sealed class RampInteractable : BaseInteractable
{
    public Transform? targetTransform;
    public float rampOffset = 3f;
    public bool changeCamera;
    public CartesianGetter? targetCartesianGetter;

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        if (targetTransform is not null) player.Jump(targetTransform, targetCartesianGetter, rampOffset, changeCamera);
        RemoveAllListener();
    }
}

/// <summary>Runs the runner at a fixed speed while it is inside; leaving always lifts the override.</summary>
public sealed class SpeedOverrideZoneInteractable : BaseInteractable
{
    public float speedValue;

    public override void PlayerTriggerEnter(PlayerManager player) => player.OverrideSpeed(speedValue, true);

    public override void PlayerTriggerExit(PlayerManager player) => player.OverrideSpeed(0f, false);
}

/// <summary>Raises the runner's speed for a while; fires once.</summary>
public sealed class SpeedZoneInteractable : BaseInteractable
{
    public float power;
    public float duration;

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        player.SpeedBoost(power, duration);
        RemoveAllListener();
    }
}
