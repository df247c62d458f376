using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// The world's live virtual cameras, rigs and brains. It hooks the brains into the frame after every component's
/// late step, so cameras film the frame's final target positions, and hands out activation numbers for the
/// brain's "latest wins" rule.
/// </summary>
internal sealed class CameraRegistry
{
    /// <summary>Where the brains run among the after-late steps; other after-late work that moves targets goes before it.</summary>
    public const int BrainStepOrder = 0;

    private readonly World _world;
    private int _activations;

    public readonly List<VirtualCamera> Cameras = new(16);
    public readonly List<StateDrivenCameraRig> Rigs = new(4);
    public readonly List<CameraBrain> Brains = new(2);

    private CameraRegistry(World world)
    {
        _world = world;
        world.AddStep(WorldPhase.AfterLate, BrainStepOrder, UpdateBrains);
    }

    public static CameraRegistry Of(World world) => world.GetOrAddSystem(static w => new CameraRegistry(w));

    /// <summary>A number larger than every one handed out before: what "activated later" means.</summary>
    public int NextActivation() => ++_activations;

    public void Add(VirtualCamera c)
    {
        if (!Cameras.Contains(c)) Cameras.Add(c);
    }

    public void Remove(VirtualCamera c) => Cameras.Remove(c);

    public void Add(StateDrivenCameraRig r)
    {
        if (!Rigs.Contains(r)) Rigs.Add(r);
    }

    public void Remove(StateDrivenCameraRig r) => Rigs.Remove(r);

    public void Add(CameraBrain b)
    {
        if (!Brains.Contains(b)) Brains.Add(b);
    }

    public void Remove(CameraBrain b) => Brains.Remove(b);

    private void UpdateBrains()
    {
        float dt = _world.Time.DeltaTime;
        // Backwards, so a brain that disables itself from a camera callback does not skip the next one.
        for (int i = Brains.Count - 1; i >= 0; i--)
        {
            if (i >= Brains.Count) continue;
            CameraBrain brain = Brains[i];
            try
            {
                brain.Film(dt);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, brain);
            }
        }
    }
}
