using Engine.Assets;

namespace HalvekGame.InGame.UnitPhysicalSystem;

/// <summary>A runner's speeds: acceleration, knock-back speed, target forward speed and the costume's degrees per revolution.</summary>
public class UnitSettings : Asset
{
    public float accelerationSpeed = 15f;
    public float negativeSpeed = -15f;
    public float unitMoveSpeed = 10f;
    public float unitTurnSpeed = 360f;

    public virtual float UnitMoveSpeed => unitMoveSpeed;
    public virtual float UnitTurnSpeed => unitTurnSpeed;
    public float AccelerationSpeed => accelerationSpeed;
    public float NegativeSpeed => negativeSpeed;
}

/// <summary>The player's unit settings; the same values, kept as its own asset type so the player's tuning stands apart.</summary>
public class PlayerUnitSettings : UnitSettings
{
    public override float UnitMoveSpeed => unitMoveSpeed;
    public override float UnitTurnSpeed => unitTurnSpeed;
}
