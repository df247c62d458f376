/*
 * Times a frame in which 50 kinematic balls are moved by hand through rows of trigger boxes. Setup
 * builds the scene once and keeps the balls' transforms; PhysicsFrame writes new positions and
 * then steps the host. Positions and the frame counter carry over between calls, so successive
 * calls measure different places on the track.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Bench;

/// <summary>300 trigger boxes along a track and 50 kinematic balls running through them: one physics step per frame.</summary>
public class PhysicsBench
{
    private sealed class Door : Component, ITriggerListener
    {
        public int hits;
        public void OnTriggerEnter(Collider other) => hits++;
        public void OnTriggerExit(Collider other) { }
    }

    private HeadlessHost _host = null!;
    private readonly Transform[] _balls = new Transform[50];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(rethrowExceptions: false);
        // A frame as long as the fixed step is what keeps the work at one physics step per frame.
        _host.FrameDelta = _host.World.Time.FixedDeltaTime;
        World world = _host.World;
        for (int i = 0; i < 300; i++)
        {
            GameObject door = world.CreateObject("door");
            // Three lanes at x -2, 0 and 2, one box every 2 units of z; the last, i = 299, stands
            // at x 2, z 598.
            door.Transform.Position = new Vector3((i % 3 - 1) * 2f, 1f, i * 2f);
            var box = door.AddComponent<BoxCollider>();
            box.size = new Vector3(1.5f, 2f, 0.2f);
            box.isTrigger = true;
            door.AddComponent<Door>();
        }
        for (int i = 0; i < _balls.Length; i++)
        {
            GameObject ball = world.CreateObject("ball");
            ball.Transform.Position = new Vector3(0f, 1f, i * 12f);
            ball.AddComponent<RigidBody>().isKinematic = true;
            ball.AddComponent<SphereCollider>().radius = 0.25f;
            _balls[i] = ball.Transform;
        }
    }

    [Benchmark(Description = "300 triggers, 50 moving bodies (1 step/frame)")]
    public void PhysicsFrame()
    {
        _frame++;
        for (int i = 0; i < _balls.Length; i++)
        {
            float z = _balls[i].Position.Z + 0.3f;
            // Subtracting 600 instead of resetting to 0 keeps the balls 12 apart around the loop,
            // as 50 * 12 = 600.
            if (z > 600f) z -= 600f;
            _balls[i].Position = new Vector3(MathF.Sin((_frame + i) * 0.05f) * 2.5f, 1f, z);
        }
        _host.Step();
    }
}
