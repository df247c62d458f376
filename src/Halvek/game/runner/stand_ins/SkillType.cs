namespace HalvekGame.Doors;

/// <summary>A door that grants a ball skill; only its skill names until the doors arrive.</summary>
public partial class SkillDoor : Engine.Core.Component
{
    /// <summary>The ball skills a skill door grants; the numbers are stored in data.</summary>
    public enum SkillType
    {
        DoubleBall = 0,
        TripleBall = 1,
        FireBall = 2,
        LightningBall = 3,
        IceBall = 4,
    }
}
