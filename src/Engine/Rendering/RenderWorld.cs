using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Everything the host draws in one world, as live lists of enabled components that it walks each frame without
/// searching or allocating; components join in their enabled step and leave in their disabled step. It also
/// simulates trails and particles after the frame step (before late steps) and settles the camera shake after late steps.
/// </summary>
public sealed class RenderWorld
{
    /// <summary>Order of the particle and trail step in <see cref="WorldPhase.BeforeLate"/>, after animation.</summary>
    public const int EffectsStepOrder = 100;

    /// <summary>Order of the shake step in <see cref="WorldPhase.AfterLate"/>, after camera rigs at their default order.</summary>
    public const int ShakeStepOrder = 1000;

    private const string MainCameraTag = "MainCamera";

    private readonly World _world;
    private readonly CameraShake _shake = new();

    private RenderWorld(World world)
    {
        _world = world;
        // Animation joins now too, so its step is in place before effects that follow animated transforms.
        AnimationSystem.Of(world);
        world.AddStep(WorldPhase.BeforeLate, EffectsStepOrder, SimulateEffects);
        world.AddStep(WorldPhase.AfterLate, ShakeStepOrder, SettleShake);
    }

    public static RenderWorld Of(World world) => world.GetOrAddSystem(static w => new RenderWorld(w));

    public ComponentList<MeshRenderer> MeshRenderers { get; } = new();
    public ComponentList<TextMesh> TextMeshes { get; } = new();
    public ComponentList<TrailRenderer> Trails { get; } = new();
    public ComponentList<ParticleSystem> ParticleSystems { get; } = new();
    public ComponentList<WorldImage> WorldImages { get; } = new();
    public ComponentList<DirectionalLight> Lights { get; } = new();
    public ComponentList<Camera> Cameras { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
                if (Cameras[i].GameObject.Tag == MainCameraTag) return Cameras[i];
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The first enabled light, or null.</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    public RenderSettings Settings => RenderSettings.Of(_world);

    // ---- camera shake ---------------------------------------------------------------------------

    /// <summary>Adds a shake that starts at <paramref name="strength"/> world units and fades out over <paramref name="duration"/> seconds of real time.</summary>
    public void Shake(float strength, float duration) => _shake.Add(strength, duration);

    /// <summary>This frame's shake, in the camera's own axes; cameras add it to their rendered position.</summary>
    public Vector3 ShakeOffset => _shake.Offset;

    public bool IsShaking => _shake.ActiveCount > 0;

    public void StopShaking() => _shake.Clear();

    private void SettleShake() => _shake.Settle(_world.Time.UnscaledDeltaTime, _world.Random);

    // ---- effects --------------------------------------------------------------------------------

    private void SimulateEffects()
    {
        float scaled = _world.Time.DeltaTime;
        float unscaled = _world.Time.UnscaledDeltaTime;
        double now = _world.Time.Time;
        for (int i = 0; i < ParticleSystems.Count; i++)
        {
            ParticleSystem ps = ParticleSystems[i];
            try
            {
                ps.Simulate(ps.useUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, ps);
            }
        }
        for (int i = 0; i < Trails.Count; i++)
        {
            TrailRenderer trail = Trails[i];
            try
            {
                trail.Record(now);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, trail);
            }
        }
    }
}

public static class RenderWorldExtensions
{
    public static RenderWorld Rendering(this World world) => RenderWorld.Of(world);

    public static RenderSettings RenderSettings(this World world) => Engine.Rendering.RenderSettings.Of(world);
}
