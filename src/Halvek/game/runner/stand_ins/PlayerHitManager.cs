using Engine.Core;
using static HalvekGame.Doors.SkillDoor;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The bat and its belt as the player root sees them: hit gating, the belt switch, the bonus idle, the ball stock
/// and skills. The swing itself comes with the bat and balls; until then the belt switch and hit gate are kept.
/// </summary>
public class PlayerHitManager : Component
{
    public ConveyorBelt? conveyorBelt;

    private bool _canHit;
    private GunSettings? _gunSettings;
    private readonly List<Ball> _balls = new();
    private readonly List<int> _ballLevels = new();

    public bool CanHit
    {
        get => _canHit;
        set => _canHit = value;
    }

    public GunSettings? GunSettings => _gunSettings;
    public List<Ball> Balls => _balls;
    public List<int> BallLevels => _ballLevels;
    public bool PlayedBonusIdle { get; private set; }

    public virtual void Init(GunSettings gunSettings) => _gunSettings = gunSettings;

    public virtual void StartConveyorBelt()
    {
        if (conveyorBelt is not null) conveyorBelt.CanMove = true;
    }

    public virtual void StopConveyorBelt()
    {
        if (conveyorBelt is not null) conveyorBelt.CanMove = false;
    }

    public virtual void PlayBonusIdle() => PlayedBonusIdle = true;

    public virtual void AddSkill(SkillType skillType, float skillDamage) { }
}
