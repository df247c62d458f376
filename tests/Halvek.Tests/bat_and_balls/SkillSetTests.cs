/*
 * Checks which ball skills stay on as they are collected, and which calls that causes on the
 * balls. Carrier writes each open and close call down as text in order, and Flags turns the five
 * flags of a set into a string of letters, so tests compare state and calls as plain values. A new
 * set is built per test, so nothing carries over.
 */
using HalvekGame.BatAndBalls;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace Halvek.Tests.BatAndBalls;

public sealed class SkillSetTests
{
    private sealed class Carrier : IBallSkillCarrier
    {
        public List<string> Calls { get; } = new();

        public void OpenBallSkill(SkillType skillType, float skillDamage) => Calls.Add($"open {skillType} {skillDamage}");

        public void CloseBallSkill(SkillType skillType) => Calls.Add($"close {skillType}");
    }

    private static string Flags(SkillSet s) =>
        string.Concat(s.HasDoubleBall ? "D" : "", s.HasTripleBall ? "T" : "", s.HasFireBall ? "F" : "", s.HasLightningBall ? "L" : "", s.HasIceBall ? "I" : "");

    /// <summary>
    /// The last one collected wins within its group: double then triple leaves T, the reverse
    /// leaves D. Counts and elements are separate groups, so DoubleBall with FireBall keeps both.
    /// </summary>
    [Theory]
    [InlineData(new[] { SkillType.DoubleBall, SkillType.TripleBall }, "T")]
    [InlineData(new[] { SkillType.TripleBall, SkillType.DoubleBall }, "D")]
    [InlineData(new[] { SkillType.DoubleBall, SkillType.FireBall }, "DF")]
    [InlineData(new[] { SkillType.IceBall, SkillType.FireBall }, "F")]
    [InlineData(new[] { SkillType.FireBall, SkillType.LightningBall, SkillType.IceBall }, "I")]
    public void At_most_one_of_double_and_triple_and_one_element_stay_on(SkillType[] collected, string on)
    {
        var skills = new SkillSet();
        foreach (SkillType type in collected) skills.Add(type, 2f, new Carrier());
        Assert.Equal(on, Flags(skills));
    }

    [Fact]
    public void An_element_closes_the_others_on_the_balls_before_it_opens_and_the_counts_touch_no_ball()
    {
        var skills = new SkillSet();
        var carrier = new Carrier();
        skills.Add(SkillType.IceBall, 3f, carrier);
        skills.Add(SkillType.TripleBall, 0f, carrier);
        skills.Add(SkillType.FireBall, 5f, carrier);
        skills.Add(SkillType.FireBall, 7f, carrier);
        // TripleBall adds no call. The first FireBall closes both other elements, LightningBall
        // too although it was never on. The second only opens again with the new damage 7, since
        // FireBall was already on.
        Assert.Equal(["open IceBall 3", "close IceBall", "close LightningBall", "open FireBall 5", "open FireBall 7"], carrier.Calls);
        skills.Close(SkillType.FireBall, carrier);
        Assert.Equal("close FireBall", carrier.Calls[^1]);
        Assert.Equal("T", Flags(skills));
    }

    [Fact]
    public void A_value_outside_the_skills_is_refused_by_name()
    {
        var skills = new SkillSet();
        // The carrier is null in all three calls, yet the exception has to name skillType.
        foreach (Action call in new Action[] { () => skills.Add((SkillType)9, 1f, null), () => skills.Open((SkillType)9, 1f, null), () => skills.Close((SkillType)9, null) })
            Assert.Equal("skillType", Assert.Throws<ArgumentOutOfRangeException>(call).ParamName);
    }
}
