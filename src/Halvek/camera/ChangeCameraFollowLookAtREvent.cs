using Engine.Core;
using HalvekCore.Managers;
using HalvekCore.State;

namespace CameraStateController;

/// <summary>Gives a state's camera (or every state's camera) a follow target, and optionally a look-at target.</summary>
public sealed class ChangeCameraFollowLookAtREvent : ReactiveGameEvent
{
    public ChangeCameraFollowLookAtREvent(HalvekCameraState cameraState, Transform followTarget)
    {
        CameraState = cameraState;
        FollowTarget = followTarget;
    }

    public ChangeCameraFollowLookAtREvent(HalvekCameraState cameraState, Transform followTarget, Transform? lookAtTarget)
    {
        CameraState = cameraState;
        FollowTarget = followTarget;
        LookAtTarget = lookAtTarget;
    }

    /// <summary>The follow target for the cameras of all states; the flag is not kept, the message always means all.</summary>
    public ChangeCameraFollowLookAtREvent(Transform followTarget, bool allCameras)
    {
        FollowTarget = followTarget;
        CanChangeAllState = true;
    }

    public HalvekCameraState CameraState { get; } = HalvekCameraState.Preparing;

    public Transform FollowTarget { get; }

    /// <summary>None leaves the look-at target as it is.</summary>
    public Transform? LookAtTarget { get; }

    public bool CanChangeAllState { get; }
}
