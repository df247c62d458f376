using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

/// <summary>What carries the element skills out to the balls: the belt, which gives them to every ball it holds and makes.</summary>
public interface IBallSkillCarrier
{
    void OpenBallSkill(SkillType skillType, float skillDamage);
    void CloseBallSkill(SkillType skillType);
}
