using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>The bat experience of the run; an obstacle that hits the runner takes some away. Its bar comes with progression.</summary>
public class BatXpManager : ManagerBase
{
    private float _levelXp;

    public float LevelXp => _levelXp;

    public virtual void RemoveXp(float amount) => _levelXp = Math.Max(0f, _levelXp - amount);
}
