/*
 * Lays out the doors and balls once, then measures a frame that moves each ball by hand and steps
 * the host. The balls weave sideways as they advance and wrap round at the end of the track, so
 * they keep entering and leaving triggers however many frames run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Bench;

/// <summary>300 trigger boxes along a track and 50 kinematic balls running through them: one physics step per frame.</summary>
internal static class PhysicsBench
{
    private sealed class Door : Component, ITriggerListener
    {
        public int hits;
        public void OnTriggerEnter(Collider other) => hits++;
        public void OnTriggerExit(Collider other) { }
    }

    public static void Run()
    {
        var host = new HeadlessHost(rethrowExceptions: false);
        // A frame as long as the fixed time step gives one physics step per frame.
        host.FrameDelta = host.World.Time.FixedDeltaTime;
        World world = host.World;
        for (int i = 0; i < 300; i++)
        {
            GameObject door = world.CreateObject("door");
            // Three lanes at x -2, 0 and 2, with 2 units between doors along z: door 4 stands at x
            // 0, z 8, and the last one at z 598.
            door.Transform.Position = new Vector3((i % 3 - 1) * 2f, 1f, i * 2f);
            var box = door.AddComponent<BoxCollider>();
            box.size = new Vector3(1.5f, 2f, 0.2f);
            box.isTrigger = true;
            door.AddComponent<Door>();
        }
        var balls = new Transform[50];
        for (int i = 0; i < balls.Length; i++)
        {
            GameObject ball = world.CreateObject("ball");
            ball.Transform.Position = new Vector3(0f, 1f, i * 12f);
            ball.AddComponent<RigidBody>().isKinematic = true;
            ball.AddComponent<SphereCollider>().radius = 0.25f;
            balls[i] = ball.Transform;
        }
        int frame = 0;
        Measure.Result ours = Measure.Frames(() =>
        {
            frame++;
            for (int i = 0; i < balls.Length; i++)
            {
                float z = balls[i].Position.Z + 0.3f;
                // Keeps z within the 600 units of track: 599.8 moves to 600.1 and wraps to 0.1.
                if (z > 600f) z -= 600f;
                balls[i].Position = new Vector3(MathF.Sin((frame + i) * 0.05f) * 2.5f, 1f, z);
            }
            host.Step();
        });
        Measure.Print("300 triggers, 50 moving bodies (1 step/frame)", ours, null, 0);
    }
}
