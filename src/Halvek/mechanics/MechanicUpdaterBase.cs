using Engine.Core;

namespace _HalvekCore.CoreMechanics;

/// <summary>Ticks one mechanic from one of the frame's clocks, once the mechanic has tied itself to it at its initialisation.</summary>
public abstract class MechanicUpdaterBase : Component
{
    public MechanicBase? myMechanic;

    private bool _isInitialized;

    public bool IsInitialized => _isInitialized;

    internal void Tie(MechanicBase mechanic)
    {
        if (_isInitialized) return;
        myMechanic = mechanic;
        _isInitialized = true;
    }

    protected void TickMechanic(float timeDelta)
    {
        if (_isInitialized && myMechanic is not null) myMechanic.Tick(timeDelta);
    }
}

/// <summary>Ticks its mechanic every frame with the frame time.</summary>
public sealed class MechanicNormalUpdater : MechanicUpdaterBase
{
    protected override void Update() => TickMechanic(Time.DeltaTime);
}

/// <summary>Ticks its mechanic every physics step with the fixed step time.</summary>
public sealed class MechanicFixedUpdater : MechanicUpdaterBase
{
    protected override void FixedUpdate() => TickMechanic(Time.FixedDeltaTime);
}

/// <summary>Ticks its mechanic late in every frame, after all ordinary frame steps, with the frame time.</summary>
public sealed class MechanicLateUpdater : MechanicUpdaterBase
{
    protected override void LateUpdate() => TickMechanic(Time.DeltaTime);
}
