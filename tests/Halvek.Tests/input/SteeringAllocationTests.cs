/*
 * Measures that steady steering frames allocate no managed memory, over a repeating mouse gesture
 * that swerves both ways, holds still and releases with yaw turned on. Warm-up rounds run first,
 * then the probe measures windows of the same frames.
 */
using System.Numerics;

namespace Halvek.Tests.Input;

[Collection(AllocationCollection.Name)]
public sealed class SteeringAllocationTests
{
    [Fact]
    public void Dragging_back_and_forth_with_yaw_and_its_ease_back_allocates_nothing_in_steady_frames()
    {
        using var f = new InputFixture();
        f.Manager.DisableInput = true; // its touch reports are new objects by contract; this measures the steering alone
        var c = f.Controller(InputFixture.Settings(0.01f, 4f), new HalvekGame.Utility.CartesianGetter(), setUp: s => s.rotateObject = true);
        int swerves = 0, holds = 0;
        c.OnSwerveLeft += _ => swerves++;
        c.OnSwerveRight += _ => swerves++;
        c.OnHoldingAndNotSwerving += () => holds++;

        int frame = 0;
        void Frame()
        {
            // Press, drag right, hold still, drag left, release: 40 frames a round.
            int phase = frame % 40;
            // x climbs from 540 to 708 at phase 14, rests there until 25 and is back at 540 at 39,
            // so rounds join without a jump.
            float x = 540f + (phase < 15 ? phase * 12f : phase < 25 ? 168f : 168f - (phase - 25) * 12f);
            f.Input.FeedMouse(new Vector2(x, 900f), phase < 38);
            f.Step();
            frame++;
        }

        for (int i = 0; i < 400; i++) Frame();
        int swervesBefore = swerves, holdsBefore = holds;
        long allocated = AllocationProbe.QuietestWindow(4, () =>
        {
            for (int i = 0; i < 100; i++) Frame();
        });

        // Zero allocations would also result if nothing steered, so both counts must show real
        // work.
        Assert.True(swerves - swervesBefore > 200, "the frames steered");
        Assert.True(holds - holdsBefore > 50, "the frames held still");
        Assert.Equal(0, allocated);
    }
}
