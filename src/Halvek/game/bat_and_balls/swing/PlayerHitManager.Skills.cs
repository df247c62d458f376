/*
 * Turns a picked-up skill into flags on the swing controller and passes element changes on to the
 * conveyor belt. AddSkill keeps the exclusions: it writes the ball-count flags itself and goes
 * through CloseSkill and OpenSkill for the elements. Those two change one skill without checking
 * the others, so code that calls them directly must keep the exclusions itself.
 */
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

public sealed partial class PlayerHitManager
{
    /// <summary>
    /// A skill door was walked through. Double and triple exclude each other; the three elements exclude each other,
    /// the others closed on the belt before the new one opens; the same element again re-opens with the new damage.
    /// </summary>
    public void AddSkill(SkillType skillType, float skillDamage)
    {
        switch (skillType)
        {
            // The damage is unused for double and triple: they are flags alone, and the belt is
            // not told.
            case SkillType.DoubleBall:
                _hasTripleBall = false;
                _hasDoubleBall = true;
                break;
            case SkillType.TripleBall:
                _hasDoubleBall = false;
                _hasTripleBall = true;
                break;
            case SkillType.FireBall:
                // With ice open, fire closes both ice and lightning, so the belt gets a close call
                // even for the one that was not open. With only fire open the block is skipped and
                // just the new damage is sent.
                if (_hasIceBall || _hasLightningBall)
                {
                    CloseSkill(SkillType.IceBall);
                    CloseSkill(SkillType.LightningBall);
                }
                OpenSkill(SkillType.FireBall, skillDamage);
                break;
            case SkillType.LightningBall:
                if (_hasIceBall || _hasFireBall)
                {
                    CloseSkill(SkillType.FireBall);
                    CloseSkill(SkillType.IceBall);
                }
                OpenSkill(SkillType.LightningBall, skillDamage);
                break;
            case SkillType.IceBall:
                if (_hasFireBall || _hasLightningBall)
                {
                    CloseSkill(SkillType.FireBall);
                    CloseSkill(SkillType.LightningBall);
                }
                OpenSkill(SkillType.IceBall, skillDamage);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(skillType), skillType, null);
        }
    }

    public void OpenSkill(SkillType skillType, float skillDamage)
    {
        switch (skillType)
        {
            // Returning skips the belt call after the switch; the element cases break to reach it.
            case SkillType.DoubleBall: _hasDoubleBall = true; return;
            case SkillType.TripleBall: _hasTripleBall = true; return;
            case SkillType.FireBall: _hasFireBall = true; break;
            case SkillType.LightningBall: _hasLightningBall = true; break;
            case SkillType.IceBall: _hasIceBall = true; break;
            default: throw new ArgumentOutOfRangeException(nameof(skillType), skillType, null);
        }
        // Without a belt the flag is still set, but the damage is kept nowhere here.
        conveyorBelt?.OpenBallSkill(skillType, skillDamage);
    }

    public void CloseSkill(SkillType skillType)
    {
        switch (skillType)
        {
            case SkillType.DoubleBall: _hasDoubleBall = false; return;
            case SkillType.TripleBall: _hasTripleBall = false; return;
            case SkillType.FireBall: _hasFireBall = false; break;
            case SkillType.LightningBall: _hasLightningBall = false; break;
            case SkillType.IceBall: _hasIceBall = false; break;
            default: throw new ArgumentOutOfRangeException(nameof(skillType), skillType, null);
        }
        // The flag is already false when the belt is told.
        conveyorBelt?.CloseBallSkill(skillType);
    }
}
