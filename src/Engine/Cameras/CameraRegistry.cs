using Engine.Core;

namespace Engine.Cameras;

/// <summary>The live virtual cameras and rigs of a world, in activation order, for the brain to choose from.</summary>
internal sealed class CameraRegistry
{
    public readonly List<VirtualCamera> Cameras = new(16);
    public readonly List<StateDrivenCameraRig> Rigs = new(4);

    public static CameraRegistry Of(World world) => world.GetOrAddSystem(static _ => new CameraRegistry());

    public void Add(VirtualCamera c) { if (!Cameras.Contains(c)) Cameras.Add(c); }
    public void Remove(VirtualCamera c) => Cameras.Remove(c);
    public void Add(StateDrivenCameraRig r) { if (!Rigs.Contains(r)) Rigs.Add(r); }
    public void Remove(StateDrivenCameraRig r) => Rigs.Remove(r);
}
