/*
 * Checks that stepping a busy physics scene allocates no managed memory once it has warmed up.
 * TrackScene builds the doors and balls, and each Frame call moves the balls by hand and steps the
 * host once. The test runs frames to warm up, measures the calling thread's allocations over
 * further frames, and uses the listener counts to show that trigger events really fired.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class AllocationTests
{
    private sealed class CountingListener : Component, ITriggerListener
    {
        public int enters, exits;
        public void OnTriggerEnter(Collider other) => enters++;
        public void OnTriggerExit(Collider other) => exits++;
    }

    /// <summary>300 trigger boxes along a track and 50 kinematic balls running through them, moved every frame.</summary>
    internal sealed class TrackScene
    {
        public readonly HeadlessHost Host = new();
        private readonly Transform[] _balls = new Transform[50];
        /// <summary>
        /// The listener of the first door, at z 0; its counts stand for the whole scene in Events.
        /// </summary>
        private readonly CountingListener _listener;
        private int _frame;

        public TrackScene()
        {
            // One frame then advances time by exactly one fixed step.
            Host.FrameDelta = Host.World.Time.FixedDeltaTime;
            World world = Host.World;
            CountingListener? first = null;
            for (int i = 0; i < 300; i++)
            {
                GameObject door = world.CreateObject("door");
                // Doors cycle through x -2, 0 and 2, one every 2 units, so the last stands at z
                // 598.
                door.Transform.Position = new Vector3((i % 3 - 1) * 2f, 1f, i * 2f);
                var box = door.AddComponent<BoxCollider>();
                box.size = new Vector3(1.5f, 2f, 0.2f);
                box.isTrigger = true;
                var listener = door.AddComponent<CountingListener>();
                first ??= listener;
            }
            _listener = first!;
            for (int i = 0; i < _balls.Length; i++)
            {
                GameObject ball = world.CreateObject("ball");
                ball.Transform.Position = new Vector3(0f, 1f, i * 12f);
                ball.AddComponent<RigidBody>().isKinematic = true;
                ball.AddComponent<SphereCollider>().radius = 0.25f;
                ball.AddComponent<CountingListener>();
                _balls[i] = ball.Transform;
            }
        }

        public int Events => _listener.enters + _listener.exits;

        public void Frame()
        {
            _frame++;
            for (int i = 0; i < _balls.Length; i++)
            {
                Vector3 p = _balls[i].Position;
                float z = p.Z + 0.3f;
                // Wrapping brings balls back to the first door: the last one starts at z 588 and,
                // at 0.3 per frame, wraps after about 40 frames.
                if (z > 600f) z -= 600f;
                _balls[i].Position = new Vector3(MathF.Sin((_frame + i) * 0.05f) * 2.5f, 1f, z);
            }
            Host.Step();
        }
    }

    [Fact]
    public void Stepping_triggers_and_moving_bodies_allocates_nothing_once_warmed_up()
    {
        var scene = new TrackScene();
        for (int i = 0; i < 300; i++) scene.Frame();
        // Without live overlaps, a count of zero bytes would prove nothing about triggers.
        Assert.True(scene.Host.World.Physics().TriggerOverlapCount > 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) scene.Frame();
        // Taken before the assertions, so that whatever they allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(scene.Events > 0, "balls passed the first door");
    }
}
