using Engine.Physics;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Doors;

/// <summary>What the runner gets through a door, as whoever chooses between doors reads it.</summary>
public enum DoorOffer
{
    /// <summary>The door's number, times its power, added to one shot statistic.</summary>
    Upgrade,

    /// <summary>A skill for the balls, its number the skill's value.</summary>
    Skill,

    /// <summary>A star door's lit stars.</summary>
    Stars,

    /// <summary>A stamina door's step.</summary>
    Stamina,

    /// <summary>The balls a collect door holds.</summary>
    Balls,
}

/// <summary>
/// A door on the track as one choosing whether to take it reads it (the autoplayer): where the runner passes it, what
/// it offers and how much now, and the cover still on it. Read-only; every door component implements it, so a new
/// door is read without anyone learning its type.
/// </summary>
public interface ITrackDoor
{
    /// <summary>The trigger the runner passes to take the door; null when it has none.</summary>
    Collider? PassTrigger { get; }

    DoorOffer Offer { get; }

    /// <summary>The statistic an upgrade door raises; null for the other offers.</summary>
    UpgradeType? Statistic => null;

    /// <summary>The door's number now (an upgrade door's value, a skill door's skill value); 0 where the offer has none.</summary>
    float Number => 0f;

    /// <summary>What the number is multiplied by when the door is taken.</summary>
    float Power => 1f;

    /// <summary>The hits its cover still takes; 0 without a cover.</summary>
    float CoverHitsLeft => 0f;

    /// <summary>Whether a ball's damage counts against the cover (else each ball counts one).</summary>
    bool CoverTakesDamage => false;
}
