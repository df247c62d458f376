using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>
/// A viewpoint the camera brain can film through. With a follow target and a <see cref="Transposer"/> body the
/// camera keeps its follow offset from the target, and with a look-at target it aims at it: each late step then
/// overwrites direct writes to its position (follow) and rotation (look-at). Without targets it stays where it is put.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int priority = 10;
    public Transform? follow;
    public Transform? lookAt;
    public float fieldOfView = 60f;

    [RuntimeField] public StateDrivenCameraRig? parentRig;
    private bool _forced;
    private int _activatedFrame;

    /// <summary>The follow target in effect: its own, else the rig's.</summary>
    public Transform? EffectiveFollow => follow ?? parentRig?.follow;

    /// <summary>The look-at target in effect: its own, else the rig's.</summary>
    public Transform? EffectiveLookAt => lookAt ?? parentRig?.lookAt;

    public Vector3 StatePosition { get; private set; }
    public Quaternion StateRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The frame the camera last became live; the brain prefers the latest among equal priorities.</summary>
    public int ActivatedFrame => _activatedFrame;

    protected internal override void OnEnable()
    {
        _activatedFrame = World.Time.FrameCount;
        CameraRegistry.Of(World).Add(this);
        StatePosition = Transform.Position;
        StateRotation = Transform.Rotation;
    }

    protected internal override void OnDisable() => CameraRegistry.Of(World).Remove(this);

    /// <summary>Places the camera at once, skipping damping; the body and aim still apply from the next update.</summary>
    public void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        StatePosition = position;
        StateRotation = rotation;
        _forced = true;
        GetComponent<Transposer>()?.Snap();
    }

    /// <summary>Runs the body and aim for this frame and records the resulting pose.</summary>
    internal void UpdateState(float deltaTime)
    {
        Transform? f = EffectiveFollow;
        Transposer? body = GetComponent<Transposer>();
        if (f is not null && body is not null && body.Enabled)
        {
            Transform.Position = body.Solve(f, Transform.Position, _forced ? -1f : deltaTime);
        }
        Transform? aim = EffectiveLookAt;
        if (aim is not null)
        {
            Vector3 d = aim.Position - Transform.Position;
            if (d.LengthSquared() > 1e-10f) Transform.Rotation = Rotations.LookRotation(d, Vector3.UnitY);
        }
        _forced = false;
        StatePosition = Transform.Position;
        StateRotation = Transform.Rotation;
    }
}
