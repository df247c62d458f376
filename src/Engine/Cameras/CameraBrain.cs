using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Sits on the main camera and films through the active virtual camera. The active one is the live camera or rig
/// with the highest priority; among equals the one activated last wins. When it changes, position, rotation and
/// field of view blend from the view at that moment to the new camera with an ease in and out over the blend time
/// (the rig's default blend for a rig's switch, else <see cref="defaultBlend"/>); a blend time of 0 cuts.
/// Runs after every other late step, so cameras see the frame's final target positions.
/// </summary>
[ExecutionOrder(10000)]
public sealed class CameraBrain : Component
{
    public float defaultBlend = 0.5f;

    private Camera? _camera;
    private VirtualCamera? _activeCamera;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private float _blendDuration;
    private float _blendElapsed;

    public VirtualCamera? ActiveCamera => _activeCamera;
    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    protected internal override void OnEnable() => _camera = GetComponent<Camera>();

    protected internal override void LateUpdate()
    {
        CameraRegistry reg = CameraRegistry.Of(World);
        float dt = Time.DeltaTime;

        object? source = ChooseSource(reg);
        VirtualCamera? cam = null;
        float blend = defaultBlend;
        bool rigSwitched = false;
        if (source is StateDrivenCameraRig rig)
        {
            rigSwitched = rig.Refresh(out _);
            cam = rig.LiveChild;
            blend = rig.defaultBlend;
        }
        else cam = source as VirtualCamera;

        if (cam is null) return;

        bool switched = !ReferenceEquals(cam, _activeCamera) || rigSwitched;
        if (switched)
        {
            bool first = _activeCamera is null;
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _fromFov = _camera?.fieldOfView ?? cam.fieldOfView;
            _blendDuration = first ? 0f : MathF.Max(0f, blend);
            _blendElapsed = 0f;
            _activeCamera = cam;
        }

        cam.UpdateState(dt);
        Vector3 pos = cam.StatePosition;
        Quaternion rot = cam.StateRotation;
        float fov = cam.fieldOfView;
        if (_blendDuration > 0f && _blendElapsed < _blendDuration)
        {
            if (!switched) _blendElapsed += dt;
            float t = Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);
            float e = t * t * (3f - 2f * t);
            pos = Vector3.Lerp(_fromPosition, pos, e);
            rot = Rotations.Slerp(_fromRotation, rot, e);
            fov = _fromFov + (fov - _fromFov) * e;
        }
        Transform.SetPositionAndRotation(pos, rot);
        if (_camera is not null) _camera.fieldOfView = fov;
    }

    private static object? ChooseSource(CameraRegistry reg)
    {
        object? best = null;
        int bestPriority = int.MinValue, bestFrame = int.MinValue;
        foreach (StateDrivenCameraRig r in reg.Rigs)
        {
            if (!r.IsActiveAndEnabled) continue;
            if (r.priority > bestPriority || (r.priority == bestPriority && r.ActivatedFrame >= bestFrame))
            {
                best = r;
                bestPriority = r.priority;
                bestFrame = r.ActivatedFrame;
            }
        }
        foreach (VirtualCamera c in reg.Cameras)
        {
            if (!c.IsActiveAndEnabled || c.Transform.Parent?.GameObject.GetComponent<StateDrivenCameraRig>() is not null) continue;
            if (c.priority > bestPriority || (c.priority == bestPriority && c.ActivatedFrame >= bestFrame))
            {
                best = c;
                bestPriority = c.priority;
                bestFrame = c.ActivatedFrame;
            }
        }
        return best;
    }
}
