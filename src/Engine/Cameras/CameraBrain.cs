using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Sits on the main camera and films through the active virtual camera, after every component's late step.
/// Which one is active: among the live rigs and the live cameras outside rigs, the highest priority wins, and
/// among equal priorities the one activated (enabled) last; a rig films its live child. With nothing live the main
/// camera keeps its pose, and the next camera to come live is cut to.
/// When the active camera changes, position, rotation and field of view blend with an ease in and out over the
/// blend time: the rig's <see cref="StateDrivenCameraRig.defaultBlend"/> for a switch inside a rig, else
/// <see cref="defaultBlend"/>, read at the moment the switch is noticed. A blend time of 0 cuts. The blend starts
/// from the outgoing camera as it keeps moving, or from the pose on screen when a blend is interrupted.
/// The brain writes only the transform and the field of view; the engine's additive shake is applied on top when
/// the camera is drawn (<see cref="Camera.RenderPosition"/>).
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Seconds of a blend between cameras that are not children of one rig; 0 cuts.</summary>
    public float defaultBlend = 0.5f;

    private Camera? _camera;
    private VirtualCamera? _activeCamera;
    private StateDrivenCameraRig? _activeRig;

    private VirtualCamera? _blendFrom;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private float _blendDuration;
    private float _blendElapsed;

    /// <summary>The virtual camera filmed at the last update.</summary>
    public VirtualCamera? ActiveCamera => _activeCamera;

    /// <summary>The rig whose child is filmed, or null when a camera outside rigs is active.</summary>
    public StateDrivenCameraRig? ActiveRig => _activeRig;

    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>Length of the current or last blend in seconds; 0 after a cut.</summary>
    public float BlendDuration => _blendDuration;

    protected internal override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        CameraRegistry.Of(World).Add(this);
    }

    protected internal override void OnDisable() => CameraRegistry.Of(World).Remove(this);

    /// <summary>True when <paramref name="camera"/> is the one filmed, directly or as its rig's live child.</summary>
    public bool IsLive(VirtualCamera camera) => ReferenceEquals(camera, _activeCamera);

    internal void Film(float dt)
    {
        if (!IsActiveAndEnabled) return;
        CameraRegistry registry = CameraRegistry.Of(World);
        ChooseSource(registry, out StateDrivenCameraRig? rig, out VirtualCamera? cam);
        float blend = defaultBlend;
        if (rig is not null)
        {
            rig.Refresh();
            cam = rig.LiveChild;
            // A switch inside the same rig uses the rig's blend; coming to a rig from elsewhere uses the brain's.
            if (ReferenceEquals(rig, _activeRig)) blend = rig.defaultBlend;
        }
        if (cam is null)
        {
            _activeCamera = null;
            _activeRig = null;
            _blendFrom = null;
            _blendDuration = 0f;
            return;
        }

        if (!ReferenceEquals(cam, _activeCamera)) BeginBlend(cam, _activeCamera is null ? 0f : blend);
        _activeRig = rig;

        cam.UpdateState(dt);
        Vector3 pos = cam.StatePosition;
        Quaternion rot = cam.StateRotation;
        float fov = cam.fieldOfView;

        if (IsBlending)
        {
            _blendElapsed += dt;
            if (_blendFrom is not null)
            {
                if (_blendFrom.IsActiveAndEnabled) _blendFrom.UpdateState(dt);
                _fromPosition = _blendFrom.StatePosition;
                _fromRotation = _blendFrom.StateRotation;
            }
            float t = Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);
            float e = t * t * (3f - 2f * t);
            pos = Vector3.Lerp(_fromPosition, pos, e);
            rot = Rotations.Slerp(_fromRotation, rot, e);
            fov = _fromFov + (fov - _fromFov) * e;
            if (t >= 1f) _blendFrom = null;
        }

        Transform.SetPositionAndRotation(pos, rot);
        if (_camera is not null) _camera.fieldOfView = fov;
    }

    private void BeginBlend(VirtualCamera incoming, float duration)
    {
        VirtualCamera? outgoing = _activeCamera;
        bool interrupted = IsBlending;
        _activeCamera = incoming;
        _blendElapsed = 0f;
        _blendDuration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        // Freeze what is on screen when a blend is cut short; otherwise keep following the outgoing camera.
        _blendFrom = interrupted || outgoing is null ? null : outgoing;
        _fromPosition = Transform.Position;
        _fromRotation = Transform.Rotation;
        _fromFov = _camera?.fieldOfView ?? incoming.fieldOfView;
        if (_blendDuration <= 0f) _blendFrom = null;
    }

    private static void ChooseSource(CameraRegistry registry, out StateDrivenCameraRig? bestRig, out VirtualCamera? bestCamera)
    {
        bestRig = null;
        bestCamera = null;
        int bestPriority = int.MinValue, bestSequence = int.MinValue;
        List<StateDrivenCameraRig> rigs = registry.Rigs;
        for (int i = 0; i < rigs.Count; i++)
        {
            StateDrivenCameraRig r = rigs[i];
            if (!r.IsActiveAndEnabled || !Better(r.priority, r.ActivationSequence, bestPriority, bestSequence)) continue;
            bestRig = r;
            bestPriority = r.priority;
            bestSequence = r.ActivationSequence;
        }
        List<VirtualCamera> cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            VirtualCamera c = cameras[i];
            if (!c.IsActiveAndEnabled || c.ParentRig is not null) continue;
            if (!Better(c.priority, c.ActivationSequence, bestPriority, bestSequence)) continue;
            bestRig = null;
            bestCamera = c;
            bestPriority = c.priority;
            bestSequence = c.ActivationSequence;
        }
    }

    private static bool Better(int priority, int sequence, int bestPriority, int bestSequence) =>
        priority > bestPriority || (priority == bestPriority && sequence > bestSequence);
}
