/*
 * Checks the particle system by running a headless world frame by frame and reading particle
 * counts, positions, colours and flags between steps. Nearly all tests follow one path: build a
 * system, set its fields, call Play, advance the host, then assert. Play by itself emits nothing
 * visible to these tests; particles are counted after the following step. Expected numbers rest on
 * 60 frames per second, so 30 frames make half a second. The last two tests instead compare the
 * thread's allocated bytes before and after an action, once a warm-up has run.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Builds a system that emits only through one burst: the steady rate is zero and the lifetime
    /// is exactly 1 second with no spread, so counts can be predicted to the frame. The caller
    /// still has to call Play, and may change fields before that.
    /// </summary>
    private static ParticleSystem Burst(HeadlessHost host, int count, float at = 0f, string name = "fx", Transform? parent = null)
    {
        var ps = host.World.CreateObject(name, parent).AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.startLifetime = 1f;
        ps.lifetimeRandomness = 0f;
        ps.duration = 1f;
        ps.bursts.Add(new ParticleBurst(at, count));
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_at_once_and_the_particles_die_after_their_lifetime()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Burst(host, 30);
        // Stepping before Play shows that a system set up this way does not start by itself.
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Assert.True(ps.IsPlaying);
        host.Step();
        Assert.Equal(30, ps.ParticleCount);
        // Frame 59 in total, 59/60 of a second, so the particles born in the first frame have not
        // reached their 1 second yet.
        host.StepFrames(58);
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Frame 62 passes both the lifetime and the 1 second duration, so the particles are gone
        // and the system has ended without a Stop.
        host.StepFrames(3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    /// <summary>
    /// The cases sit on both sides of the burst time: 29 frames are 0.483 s, before 0.5, and 31
    /// frames are 0.517 s, after it. A burst at 0.95 s falls due around frame 57, so it must still
    /// fire just before the 1 second cycle closes at frame 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, 0)]
    [InlineData(0.5f, 31, 12)]
    [InlineData(0.95f, 60, 12)]
    public void A_later_burst_fires_when_the_cycle_reaches_its_time(float at, int frames, int expected)
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Burst(host, 12, at);
        ps.Play();
        host.StepFrames(frames);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_different_ones()
    {
        // Runs a fresh host per seed and copies the positions out after 10 frames. Radius, cone
        // and gravity are set so that random placement and direction, as well as the later motion,
        // feed into the result.
        static Vector3[] Run(int seed)
        {
            var host = new HeadlessHost(seed);
            ParticleSystem ps = Burst(host, 20);
            ps.shapeRadius = 0.5f;
            ps.coneAngle = 60f;
            ps.gravity = 1f;
            ps.Play();
            host.StepFrames(10);
            var positions = new Vector3[ps.ParticleCount];
            for (int i = 0; i < positions.Length; i++) positions[i] = ps.Particles[i].Position;
            return positions;
        }

        Vector3[] a = Run(7), b = Run(7), c = Run(8);
        // Guards the comparison below: two empty arrays would also be equal.
        Assert.Equal(20, a.Length);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Particles_fly_within_the_cone_around_forward_and_fall_under_gravity()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Burst(host, 50);
        // In world space the velocities are given along the world's axes, so they can be compared
        // with +x directly.
        ps.worldSpace = true;
        ps.coneAngle = 30f;
        ps.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // forward is +x
        ps.Play();
        host.Step();
        foreach (Particle p in ps.Particles)
        {
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX)) * Rotations.Rad2Deg;
            // The extra 0.01 degree absorbs rounding in the normalising and the arc cosine for
            // particles on the cone's rim.
            Assert.True(angle <= 30.01f, $"{angle}° outside the cone");
        }

        // Gravity is switched on only after the launch was checked, and live particles must pick
        // it up. It multiplies 9.81, so ten frames change the vertical speed by 2 * 9.81 * 10 / 60
        // = 3.27 downwards.
        ps.gravity = 2f;
        float vy = ps.Particles[0].Velocity.Y;
        host.StepFrames(10);
        Assert.Equal(vy - 2f * 9.81f * 10f / 60f, ps.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void Colour_and_size_follow_the_start_values_times_their_curves_over_life()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Burst(host, 1);
        ps.startColor = new Color(1f, 0.5f, 1f, 1f);
        ps.startSize = 2f;
        ps.colorOverLifetime = Gradient.Between(Color.White, new Color(0f, 1f, 1f, 0f));
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.Play();
        // The first frame gives birth to the particle and the next 30 age it by 0.5 s, half of its
        // 1 second life. The gradient is then at (0.5, 1, 1, 0.5), which times the start colour
        // gives 0.5 in red, green and alpha; the size is 2 * 0.5 = 1.
        host.StepFrames(1 + 30);
        Particle p = ps.Particles[0];
        Assert.Equal(0.5f, p.Age01, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(1f, p.Size, 3);
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_below_unless_told_not_to()
    {
        var host = new HeadlessHost();
        ParticleSystem parent = Burst(host, 5, name: "parent");
        ParticleSystem child = Burst(host, 7, name: "child", parent: parent.Transform);

        // The child is set up with a burst of its own, so its count of zero comes from the flag
        // and not from having nothing to emit.
        parent.Play(withChildren: false);
        host.Step();
        Assert.Equal((5, 0), (parent.ParticleCount, child.ParticleCount));

        // With clear the particles vanish within the call, before another step runs.
        parent.Stop(clear: true);
        Assert.Equal((0, 0), (parent.ParticleCount, child.ParticleCount));
        Assert.False(parent.IsPlaying);

        // Without an argument Play goes down the hierarchy, and the parent's burst fires anew
        // after the earlier Stop.
        parent.Play();
        host.Step();
        Assert.Equal((5, 7), (parent.ParticleCount, child.ParticleCount));

        // Stopping keeps live particles flying but emits no more.
        parent.Stop();
        // Stop was called on the parent alone, so this also shows that stopping reaches the child
        // by default.
        Assert.False(child.IsEmitting);
        Assert.Equal(7, child.ParticleCount);
    }

    [Fact]
    public void Play_while_playing_does_not_restart_and_a_finished_system_plays_again()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Burst(host, 4);
        ps.startLifetime = 0.2f;
        ps.Play();
        // Six frames are 0.1 s, half of the 0.2 s lifetime, so the first four particles are still
        // alive. A restart by the second Play would fire the burst again and change the count.
        host.StepFrames(6);
        ps.Play();
        host.Step();
        Assert.Equal(4, ps.ParticleCount);
        // This runs past the 1 second duration; only then is the system finished, and Play starts
        // a new cycle with its burst.
        host.StepFrames(60);
        Assert.False(ps.IsPlaying);
        ps.Play();
        host.Step();
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Emission_rate_and_emit_respect_max_particles_and_disabling_clears()
    {
        var host = new HeadlessHost();
        var ps = host.World.CreateObject("fx").AddComponent<ParticleSystem>();
        ps.emissionRate = 60f;
        ps.startLifetime = 10f;
        ps.duration = 1f;
        ps.maxParticles = 1000;
        ps.Play();
        // At 60 per second one particle is born per frame, and with a 10 second lifetime none dies
        // during the 30 frames.
        host.StepFrames(30);
        Assert.Equal(30, ps.ParticleCount);

        // The cap is lowered while 30 particles live, so Emit has room for only 10 of the 100
        // asked for and drops the rest.
        ps.maxParticles = 40;
        ps.Emit(100);
        Assert.Equal(40, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // On an inactive object Play has no effect, so the system does not count as playing.
        ps.Play();
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Local_space_particles_move_with_the_system_and_world_space_ones_stay()
    {
        var host = new HeadlessHost();
        ParticleSystem local = Burst(host, 1, name: "local");
        ParticleSystem world = Burst(host, 1, name: "world");
        world.worldSpace = true;
        // Zero speed leaves the system's own movement as the one thing that could shift a
        // particle.
        local.startSpeed = world.startSpeed = 0f;
        local.Play();
        world.Play();
        // The particles must be born before the objects move; otherwise the world-space one would
        // start at the new place and prove nothing.
        host.Step();
        local.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step();
        // SimulationToWorld turns stored positions into world positions for both modes. The local
        // particle follows its system to x = 3, while the world-space one stays at the origin
        // where it was born.
        Assert.Equal(new Vector3(3f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
    }

    [Fact]
    public void A_pooled_effect_comes_back_fresh_without_its_old_particles()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("fx");
        var t = template.AddComponent<ParticleSystem>();
        // The test never calls Play, so the particles seen after each Take come from this flag.
        t.playOnAwake = true;
        t.emissionRate = 0f;
        t.bursts.Add(new ParticleBurst(0f, 9));
        var pool = host.World.PoolOf(template);

        GameObject a = pool.Take(null);
        host.Step();
        Assert.Equal(9, a.GetComponent<ParticleSystem>()!.ParticleCount);
        pool.Release(a);
        GameObject b = pool.Take(null);
        // The pool must hand back the very same object, or the zero count below would merely
        // describe a new one.
        Assert.Same(a, b);
        // Checked before any step: the old nine are already gone on return from Take, and the step
        // after it fires the burst afresh.
        Assert.Equal(0, b.GetComponent<ParticleSystem>()!.ParticleCount);
        host.Step();
        Assert.Equal(9, b.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void Steady_looping_emission_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 10; i++)
        {
            var ps = host.World.CreateObject("fx" + i).AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.emissionRate = 120f;
            ps.bursts.Add(new ParticleBurst(0.25f, 10));
            ps.colorOverLifetime = Gradient.Between(Color.White, Color.Clear);
            ps.sizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
            ps.gravity = 0.5f;
            ps.shapeRadius = 0.2f;
            ps.maxParticles = 300;
            ps.Play();
        }
        // Two seconds of warm-up let first-use work and buffer growth happen before the counter is
        // read.
        host.StepFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // An idle system would allocate nothing either, so this confirms that particles were alive
        // during the measured frames.
        Assert.True(host.World.Rendering().ParticleSystems[0].ParticleCount > 50);
    }

    [Fact]
    public void A_copied_system_first_switched_on_in_play_allocates_nothing_and_still_emits()
    {
        var host = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("ball");
        GameObject effect = GameObject.CreateChild(template.Transform, "skill effect");
        // The effect is switched off inside the template, so its copies also start off and the
        // first enabling can happen inside the measured section.
        effect.SetActive(false);
        var fx = effect.AddComponent<ParticleSystem>();
        fx.maxParticles = 500;
        fx.emissionRate = 0f;
        fx.bursts.Add(new ParticleBurst(0f, 40));
        // Both copies exist before measuring: the first takes the one-time costs of enabling, the
        // second is measured doing so for its own first time.
        GameObject warm = host.World.Instantiate(template);
        GameObject copy = host.World.Instantiate(template);
        Transform warmEffect = warm.Transform.GetChild(0), copyEffect = copy.Transform.GetChild(0);
        warmEffect.GameObject.SetActive(true); // warm-up: the path's first use in the process
        host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        copyEffect.GameObject.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that the cheap switch-on left a working system, able to emit its full burst of
        // 40.
        var live = copyEffect.GameObject.GetComponent<ParticleSystem>()!;
        live.Play();
        host.Step();
        Assert.Equal(40, live.ParticleCount);
    }
}
