using HalvekCore.Managers;
using HalvekCore.State;

namespace CameraStateController;

/// <summary>Asks the camera to switch to a state, optionally with a new default blend time first.</summary>
public sealed class ChangeCameraStateREvent : ReactiveGameEvent
{
    public ChangeCameraStateREvent(HalvekCameraState cameraState) => CameraState = cameraState;

    public ChangeCameraStateREvent(HalvekCameraState cameraState, float easeInOutTime)
    {
        CameraState = cameraState;
        EaseInOutTime = easeInOutTime;
        CanChangeEaseInOutTime = true;
    }

    public HalvekCameraState CameraState { get; }

    public bool CanChangeEaseInOutTime { get; }

    /// <summary>Seconds of the blend, applied before switching when <see cref="CanChangeEaseInOutTime"/> is set.</summary>
    public float EaseInOutTime { get; }
}
