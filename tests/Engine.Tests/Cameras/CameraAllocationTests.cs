/*
 * Measures that filming a rig of twelve cameras allocates no managed memory on the test's thread
 * once it is warm. The first 400 frames run unmeasured to absorb one-time costs, and the next 400
 * are measured with a moving target, damping, state switches and blends at work.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;

namespace Engine.Tests.Cameras;

public sealed class CameraAllocationTests
{
    [Fact]
    public void Filming_a_twelve_camera_rig_with_switches_and_blends_allocates_nothing_in_steady_frames()
    {
        var f = new CameraFixture();
        var states = new (string, Vector3, float)[12];
        for (int i = 0; i < states.Length; i++) states[i] = ($"State{i}", new Vector3(i, 2f, -4f), 50f + i);
        var (rig, animator, cams) = f.Rig(0.25f, states);
        Transform runner = f.Target("runner", Vector3.Zero);
        rig.follow = runner;
        rig.lookAt = runner;
        foreach (VirtualCamera c in cams) CameraFixture.Body(c, new Vector3(0f, 3f, -6f)).damping = new Vector3(0.2f, 0.2f, 0.2f);
        string[] names = new string[states.Length];
        for (int i = 0; i < names.Length; i++) names[i] = states[i].Item1;

        int frame = 0, switches = 0;
        VirtualCamera? last = null;
        void Frame()
        {
            runner.Position += new Vector3(0f, 0f, 0.1f);
            // A new state begins on every 30th frame, starting with frame 0, and the names wrap
            // round after the twelfth.
            if (frame % 30 == 0) animator.Play(names[frame / 30 % names.Length]);
            f.Host.Step();
            if (!ReferenceEquals(last, f.Brain.ActiveCamera)) switches++;
            last = f.Brain.ActiveCamera;
            frame++;
        }

        for (int i = 0; i < 400; i++) Frame();
        int switchesBefore = switches;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against measuring idle frames: frames 400 to 799 contain 13 multiples of 30 (420
        // to 780), so 13 switches are due. The message string is built after the byte count was
        // taken, so it does not disturb the result.
        Assert.True(switches - switchesBefore >= 13, $"the frames switched cameras ({switches - switchesBefore})");
        Assert.Equal(0, allocated);
    }
}
