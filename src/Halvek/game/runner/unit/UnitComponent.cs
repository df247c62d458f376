using Engine.Core;

namespace HalvekGame.InGame.UnitPhysicalSystem;

/// <summary>A part of a runner that its <see cref="UnitManager"/> constructs with the unit's settings.</summary>
public abstract class UnitComponent : Component
{
    protected bool IsConstructed { get; set; }

    public abstract void Construct(UnitSettings unitSettings, UnitManager unitManager);
}
