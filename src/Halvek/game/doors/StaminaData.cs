namespace HalvekGame.Doors;

/// <summary>One step of a stamina door: the ball number it shows and the stamina that must be drained to pass it.</summary>
public sealed class StaminaData
{
    public int level;
    public float stamina;

    public StaminaData() { }

    public StaminaData(int level, float stamina)
    {
        this.level = level;
        this.stamina = stamina;
    }
}
