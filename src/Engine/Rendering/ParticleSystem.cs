using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Particles simulated by the engine each frame after the frame step, drawing every random choice from the world's
/// random source (or, with <see cref="ownChance"/>, from its effects chance), so a seed gives the same particles. A cycle of <see cref="duration"/> seconds emits <see cref="bursts"/>
/// at their times plus <see cref="emissionRate"/> per second; particles start in a sphere of <see cref="shapeRadius"/>
/// and fly within <see cref="coneAngle"/> of the transform's forward. Buffers are sized once by <see cref="maxParticles"/>,
/// so steady play allocates nothing. Play on an inactive object does nothing; disabling stops and clears.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float GravityAcceleration = 9.81f;

    public float duration = 1f;
    public bool loop;

    /// <summary>Plays (this system only) whenever it is enabled.</summary>
    public bool playOnAwake;

    public float startLifetime = 1f;

    /// <summary>Each particle's lifetime is shortened by up to this fraction, at random.</summary>
    public float lifetimeRandomness = 0.25f;

    public float startSpeed = 5f;

    /// <summary>Each particle's speed is lowered by up to this fraction, at random.</summary>
    public float speedRandomness = 0.5f;

    public float startSize = 0.2f;
    public Color startColor = Color.White;

    /// <summary>Multiplies the start colour over a particle's life; null keeps it.</summary>
    public Gradient? colorOverLifetime;

    /// <summary>Multiplies the start size over a particle's life (0..1); null keeps it.</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Multiple of the world's gravity (9.81 downward) pulling on particles.</summary>
    public float gravity;

    /// <summary>Particles per second emitted while a cycle runs.</summary>
    public float emissionRate = 10f;

    public List<ParticleBurst> bursts = new();

    public float shapeRadius;

    /// <summary>Half-angle in degrees of the cone around forward that particles fly in; 180 is every direction.</summary>
    public float coneAngle = 25f;

    public int maxParticles = 100;

    /// <summary>Particles stay where they were emitted in the world; otherwise they move with the system's transform.</summary>
    public bool worldSpace;

    public bool useUnscaledTime;

    public bool visible = true;

    /// <summary>
    /// Draws from <see cref="EffectsChance"/> instead of the world's random source, so playing this system never shifts
    /// what play draws next: an effect added to a finished game leaves every outcome as it was.
    /// </summary>
    public bool ownChance;

    private readonly ParticleBuffer _particles = new();
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;

    /// <summary>True from play until the cycle has ended (or it was stopped) and the last particle has died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while a cycle emits.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _particles.Count;

    public ReadOnlySpan<Particle> Particles => _particles.Span;

    /// <summary>Where particle positions live: identity in world space, else the transform's local-to-world.</summary>
    public Matrix4x4 SimulationToWorld => worldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    /// <summary>Starts a cycle (unless one is playing), on this system and, with <paramref name="withChildren"/>, on the systems below it.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        ForTree(Transform, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting; live particles keep flying unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }
        ForTree(Transform, clear ? static ps => ps.StopSelf(true) : static ps => ps.StopSelf(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled) return;
        EmitNow(count);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _particles.Clear();

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled || _playing) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear) _particles.Clear();
    }

    private static void ForTree(Transform t, Action<ParticleSystem> action)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleSystem ps) action(ps);
        for (int i = 0; i < t.ChildCount; i++) ForTree(t.GetChild(i), action);
    }

    // ---- simulation ------------------------------------------------------------------------------

    internal void Simulate(float dt)
    {
        if (!_playing && _particles.Count == 0) return;
        _particles.EnsureCapacity(Math.Max(1, maxParticles));
        Age(dt);
        if (_emitting) RunCycle(dt);
        if (_playing && !_emitting && _particles.Count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        Vector3 pull = new(0f, -GravityAcceleration * gravity * dt, 0f);
        if (!worldSpace && gravity != 0f) pull = Transform.InverseTransformDirection(pull);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            Shade(ref p);
        }
    }

    private void Shade(ref Particle p)
    {
        float u = p.Age01;
        p.Color = colorOverLifetime is null ? startColor : startColor * colorOverLifetime.Evaluate(u);
        p.Size = sizeOverLifetime is null ? startSize : startSize * sizeOverLifetime.Evaluate(u);
    }

    private void RunCycle(float dt)
    {
        float cycle = MathF.Max(duration, 0.01f);
        float from = _cycleTime, to = _cycleTime + dt;
        EmitBursts(from, to);
        _rateCarry += MathF.Max(emissionRate, 0f) * dt;
        int fromRate = (int)_rateCarry;
        _rateCarry -= fromRate;
        EmitNow(fromRate);
        _cycleTime = to;
        while (_cycleTime >= cycle)
        {
            if (!loop)
            {
                _emitting = false;
                return;
            }
            _cycleTime -= cycle;
            EmitBursts(0f, _cycleTime);
        }
    }

    // Bursts whose time falls in [from, to) of the cycle; a cycle's first step starts at 0, so bursts at 0 fire at once.
    private void EmitBursts(float from, float to)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            ParticleBurst b = bursts[i];
            if (b.time >= from && b.time < to) EmitNow(b.count);
        }
    }

    private void EmitNow(int count)
    {
        if (count <= 0) return;
        _particles.EnsureCapacity(Math.Max(1, maxParticles));
        Engine.Chance.IRandomSource random = ownChance ? EffectsChance.Of(World) : World.Random;
        Matrix4x4 toWorld = Transform.LocalToWorld;
        Quaternion rotation = Transform.Rotation;
        float cosCone = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * Rotations.Deg2Rad);
        int limit = Math.Min(count, maxParticles - _particles.Count);
        for (int n = 0; n < limit; n++)
        {
            Vector3 direction = ConeDirection(random.Value, random.Value, cosCone);
            Vector3 offset = shapeRadius > 0f
                ? SphereDirection(random.Value, random.Value) * (shapeRadius * MathF.Cbrt(random.Value))
                : Vector3.Zero;
            float speed = startSpeed * (1f - Math.Clamp(speedRandomness, 0f, 1f) * random.Value);
            float life = startLifetime * (1f - Math.Clamp(lifetimeRandomness, 0f, 1f) * random.Value);
            var p = new Particle
            {
                Position = worldSpace ? Vector3.Transform(offset, toWorld) : offset,
                Velocity = (worldSpace ? rotation.Rotate(direction) : direction) * speed,
                Lifetime = MathF.Max(life, 1e-3f),
            };
            Shade(ref p);
            _particles.TryAdd(p);
        }
    }

    // A uniform direction within the cone of half-angle acos(cosCone) around +z.
    private static Vector3 ConeDirection(float u, float v, float cosCone)
    {
        float cos = 1f - u * (1f - cosCone);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = v * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private static Vector3 SphereDirection(float u, float v) => ConeDirection(u, v, -1f);

    // ---- life cycle -------------------------------------------------------------------------------

    // A copy sizes its store as it is made, so one first switched on in play (a ball's skill effect) allocates nothing then.
    internal override void OnCopied() => _particles.EnsureCapacity(Math.Max(1, maxParticles));

    protected internal override void OnEnable()
    {
        // Sized here rather than at the first emission, so a pooled copy made ahead of play never allocates during it.
        _particles.EnsureCapacity(Math.Max(1, maxParticles));
        RenderWorld.Of(World).ParticleSystems.Add(this);
        // The effects chance is a world system made on first use; made here, the first burst in play allocates nothing.
        if (ownChance) EffectsChance.Of(World);
        if (playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(World).ParticleSystems.Remove(this);
        StopSelf(clear: true);
    }
}
