using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The skills the runner collected from doors: at most one of double and triple, and at most one element (fire,
/// lightning, ice). The elements travel on the balls, so opening or closing one also tells the balls' carrier; double
/// and triple only change how many balls a swing sends.
/// </summary>
public sealed class SkillSet
{
    private bool _double;
    private bool _triple;
    private bool _fire;
    private bool _ice;
    private bool _lightning;

    public bool HasDoubleBall => _double;
    public bool HasTripleBall => _triple;
    public bool HasFireBall => _fire;
    public bool HasIceBall => _ice;
    public bool HasLightningBall => _lightning;

    /// <summary>
    /// A skill door was walked through. Double and triple exclude each other; the three elements exclude each other,
    /// the others closed on the carrier before the new one opens; the same element again re-opens with the new damage.
    /// </summary>
    public void Add(SkillType skillType, float skillDamage, IBallSkillCarrier? carrier)
    {
        switch (skillType)
        {
            case SkillType.DoubleBall:
                _triple = false;
                _double = true;
                break;
            case SkillType.TripleBall:
                _double = false;
                _triple = true;
                break;
            case SkillType.FireBall:
                if (_ice || _lightning)
                {
                    Close(SkillType.IceBall, carrier);
                    Close(SkillType.LightningBall, carrier);
                }
                Open(SkillType.FireBall, skillDamage, carrier);
                break;
            case SkillType.LightningBall:
                if (_ice || _fire)
                {
                    Close(SkillType.FireBall, carrier);
                    Close(SkillType.IceBall, carrier);
                }
                Open(SkillType.LightningBall, skillDamage, carrier);
                break;
            case SkillType.IceBall:
                if (_fire || _lightning)
                {
                    Close(SkillType.FireBall, carrier);
                    Close(SkillType.LightningBall, carrier);
                }
                Open(SkillType.IceBall, skillDamage, carrier);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(skillType), skillType, null);
        }
    }

    public void Open(SkillType skillType, float skillDamage, IBallSkillCarrier? carrier)
    {
        switch (skillType)
        {
            case SkillType.DoubleBall: _double = true; return;
            case SkillType.TripleBall: _triple = true; return;
            case SkillType.FireBall: _fire = true; break;
            case SkillType.LightningBall: _lightning = true; break;
            case SkillType.IceBall: _ice = true; break;
            default: throw new ArgumentOutOfRangeException(nameof(skillType), skillType, null);
        }
        carrier?.OpenBallSkill(skillType, skillDamage);
    }

    public void Close(SkillType skillType, IBallSkillCarrier? carrier)
    {
        switch (skillType)
        {
            case SkillType.DoubleBall: _double = false; return;
            case SkillType.TripleBall: _triple = false; return;
            case SkillType.FireBall: _fire = false; break;
            case SkillType.LightningBall: _lightning = false; break;
            case SkillType.IceBall: _ice = false; break;
            default: throw new ArgumentOutOfRangeException(nameof(skillType), skillType, null);
        }
        carrier?.CloseBallSkill(skillType);
    }
}
