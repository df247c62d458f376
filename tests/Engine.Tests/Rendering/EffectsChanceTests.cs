using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class EffectsChanceTests
{
    /// <summary>Plays a burst of 20 and returns the world's next draw afterwards, and the particles' speeds.</summary>
    private static (float NextDraw, float[] Speeds) Burst(int seed, bool ownChance)
    {
        var host = new HeadlessHost(seed);
        GameObject go = host.World.CreateObject("Burst");
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleBurst(0f, 20));
        p.maxParticles = 20;
        p.ownChance = ownChance;
        p.Play();
        host.StepFrames(1);
        float[] speeds = p.Particles.ToArray().Select(x => x.Velocity.Length()).ToArray();
        return (host.World.Random.Value, speeds);
    }

    [Fact]
    public void A_burst_on_its_own_chance_leaves_the_worlds_draws_as_they_were()
    {
        var untouched = new HeadlessHost(7);
        untouched.StepFrames(1);
        float expected = untouched.World.Random.Value;
        Assert.Equal(expected, Burst(7, ownChance: true).NextDraw);
        // The same burst on the world's source takes draws from it: what the flag is for.
        Assert.NotEqual(expected, Burst(7, ownChance: false).NextDraw);
    }

    [Fact]
    public void Effects_chance_gives_the_same_particles_for_a_seed_and_others_for_another()
    {
        Assert.Equal(Burst(3, true).Speeds, Burst(3, true).Speeds);
        Assert.NotEqual(Burst(3, true).Speeds, Burst(4, true).Speeds);
    }
}
