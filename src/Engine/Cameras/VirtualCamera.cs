using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>
/// A viewpoint a <see cref="CameraBrain"/> can film through. A camera is live while it is active and enabled;
/// a camera whose parent carries a <see cref="StateDrivenCameraRig"/> is a child of that rig, and the rig decides
/// when it is filmed.
/// Ownership of the pose, updated each frame the camera is filmed: with a follow target and an enabled
/// <see cref="Transposer"/> the body sets the position, and with a look-at target the camera turns to face it; each
/// replaces whatever was written directly to the transform. Without them the camera keeps the pose it is given
/// (<see cref="ForceCameraPosition"/> or plain transform writes). Targets a camera lacks come from its rig.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>Among live cameras and rigs the brain films the highest priority; equal ones go to the latest activated.</summary>
    public int priority = 10;

    public Transform? follow;
    public Transform? lookAt;

    /// <summary>Added to the look-at target's position (world axes) to get the point aimed at, so the target can sit off the centre of the view.</summary>
    public Vector3 lookAtOffset;

    /// <summary>Vertical field of view in degrees that the brain gives the main camera.</summary>
    public float fieldOfView = 60f;

    private bool _snapNext = true;
    private int _lastUpdateFrame = int.MinValue;

    /// <summary>The rig this camera belongs to: the one on its parent object, if any.</summary>
    public StateDrivenCameraRig? ParentRig => Transform.Parent?.GameObject.GetComponent<StateDrivenCameraRig>();

    /// <summary>The follow target in effect: its own while it exists, else the rig's.</summary>
    public Transform? EffectiveFollow
    {
        get
        {
            if (EngineObject.Exists(follow)) return follow;
            Transform? inherited = ParentRig?.follow;
            return EngineObject.Exists(inherited) ? inherited : null;
        }
    }

    /// <summary>The look-at target in effect: its own while it exists, else the rig's.</summary>
    public Transform? EffectiveLookAt
    {
        get
        {
            if (EngineObject.Exists(lookAt)) return lookAt;
            Transform? inherited = ParentRig?.lookAt;
            return EngineObject.Exists(inherited) ? inherited : null;
        }
    }

    /// <summary>The pose this camera gave at its last update (or was forced to).</summary>
    public Vector3 StatePosition { get; private set; }

    public Quaternion StateRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Raised with each activation; the brain prefers the latest among equal priorities.</summary>
    internal int ActivationSequence { get; private set; }

    protected internal override void OnEnable()
    {
        CameraRegistry registry = CameraRegistry.Of(World);
        ActivationSequence = registry.NextActivation();
        registry.Add(this);
        StatePosition = Transform.Position;
        StateRotation = Transform.Rotation;
        _snapNext = true;
    }

    protected internal override void OnDisable() => CameraRegistry.Of(World).Remove(this);

    /// <summary>
    /// Places the camera at once and drops any damping, so its next update starts from the goal. A body with a
    /// follow target and a look-at target still own position and rotation from that update on.
    /// </summary>
    public void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        StatePosition = position;
        StateRotation = rotation;
        _snapNext = true;
    }

    /// <summary>Runs body and aim for this frame, once per frame however many brains film it, and records the pose.</summary>
    internal void UpdateState(float deltaTime)
    {
        int frame = World.Time.FrameCount;
        if (frame == _lastUpdateFrame) return;
        // A camera that sat out frames (standby, just live) starts at its goal rather than damping from a stale pose.
        bool snap = _snapNext || _lastUpdateFrame != frame - 1;
        _lastUpdateFrame = frame;
        _snapNext = false;

        Transform? target = EffectiveFollow;
        Transposer? body = GetComponent<Transposer>();
        if (target is not null && body is not null && body.Enabled)
            Transform.Position = body.Solve(target, Transform.Position, deltaTime, snap);

        Transform? aim = EffectiveLookAt;
        if (aim is not null)
        {
            Vector3 d = aim.Position + lookAtOffset - Transform.Position;
            if (d.LengthSquared() > 1e-10f) Transform.Rotation = Rotations.LookRotation(d, Vector3.UnitY);
        }
        StatePosition = Transform.Position;
        StateRotation = Transform.Rotation;
    }
}
