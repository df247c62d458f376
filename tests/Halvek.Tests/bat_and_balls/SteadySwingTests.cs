using HalvekGame.BatAndBalls;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace Halvek.Tests.BatAndBalls;

[Collection(AllocationCollection.Name)]
public sealed class SteadySwingTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(SkillType.TripleBall)]
    public void Swinging_at_the_top_fire_rate_allocates_nothing_per_frame_release_frames_included(SkillType? skill)
    {
        using var rig = new BatRig();
        if (skill is { } s) rig.Hit.AddSkill(s, 0f);
        rig.SetSwingSeconds(ConveyorBelt.ShortestSwingSeconds);
        rig.Run();
        rig.Step(240); // past the first flights: balls came back to their pool (filled when the belt started) and went out again
        int releasesBefore = rig.Hit.ReleaseCount;
        long allocated = AllocationProbe.QuietestWindow(3, () => rig.Step(200));
        Assert.True(rig.Hit.ReleaseCount - releasesBefore >= 35);
        Assert.Equal(0, allocated);
    }
}
