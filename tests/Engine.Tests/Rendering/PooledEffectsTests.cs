/*
 * Checks that pooled objects with a trail and a particle burst allocate nothing in their first
 * frames of use. One object outside the pool runs first to take the one-time costs; then the pool
 * is filled, eight objects are taken and started, and only the 20 frames after that are measured.
 * The order matters, since creating, taking and playing must all be over before the byte counter
 * is read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Tests.Rendering;

public sealed class PooledEffectsTests
{
    private sealed class Mover : Component
    {
        /// <summary>
        /// Moves 0.3 units per frame, so the trail has a path to lay points along.
        /// </summary>
        protected internal override void Update() => Transform.LocalPosition += new Vector3(0f, 0f, 0.3f);
    }

    /// <summary>
    /// Used for the warm-up object and the template alike, so both run the same component code.
    /// </summary>
    private static GameObject Effects(GameObject go)
    {
        go.AddComponent<Mover>();
        go.AddComponent<TrailRenderer>().maxPoints = 32;
        ParticleSystem burst = go.AddComponent<ParticleSystem>();
        burst.maxParticles = 20;
        burst.emissionRate = 0f;
        burst.bursts.Add(new ParticleBurst(0f, 20));
        return go;
    }

    [Fact]
    public void Trails_and_particles_of_copies_made_ahead_allocate_nothing_when_they_first_run()
    {
        var host = new HeadlessHost();
        // One object runs first, so the code paths' one-time set-up is behind us and only the copies' own buffers count.
        Effects(host.World.CreateObject("warm")).GetComponent<ParticleSystem>()!.Play();
        host.StepFrames(20);

        ObjectPool pool = host.World.PoolOf(Effects(GameObject.CreateTemplate("ball")));
        pool.Reserve(8);
        // Runs the take and release path once before the eight objects are drawn.
        pool.Release(pool.Take(null));
        var taken = new GameObject[8];
        for (int i = 0; i < 8; i++)
        {
            taken[i] = pool.Take(null);
            taken[i].GetComponent<ParticleSystem>()!.Play();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(20); // every trail lays its first points and every burst its first particles
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the measured frames did real work: trail points were laid and the whole burst
        // of 20, which equals the particle cap, was alive.
        Assert.True(taken[0].GetComponent<TrailRenderer>()!.PointCount > 5);
        Assert.Equal(20, taken[0].GetComponent<ParticleSystem>()!.ParticleCount);
    }
}
