namespace HalvekGame.Doors;

/// <summary>
/// The door that grants a ball skill. This part declares only the skills themselves, which the bat, the balls and
/// the belt use; the door's behaviour is another part of the same class.
/// </summary>
public partial class SkillDoor
{
    /// <summary>A skill a door grants: shot counts (double, triple) or a ball element (fire, lightning, ice).</summary>
    public enum SkillType
    {
        DoubleBall = 0,
        TripleBall = 1,
        FireBall = 2,
        LightningBall = 3,
        IceBall = 4,
    }
}
