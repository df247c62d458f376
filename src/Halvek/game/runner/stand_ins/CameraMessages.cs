/*
 * Names the camera states and defines two events that carry a camera request. Their properties are
 * set only in the constructors, so a request cannot change once raised. Which constructor was used
 * decides which flag is set, and a receiver reads the flags to learn which values were really
 * supplied.
 */
using Engine.Core;
using HalvekCore.State;

namespace CameraStateController;

/// <summary>The camera states; one virtual camera per state.</summary>
public enum HalvekCameraState
{
    Preparing = 0,
    Opening = 1,
    Game = 2,
    BeforeBonus = 3,
    Bonus = 4,
    Finish = 5,
    Special1 = 6,
    Special2 = 7,
    Special3 = 8,
    Simulation = 9,
    LevelEndSuccess = 10,
    Jump = 11,
}

/// <summary>Asks the camera to switch to a state, optionally with a new blend time.</summary>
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
    /// <summary>
    /// Tells an explicit blend time of 0 from none given, since EaseInOutTime is 0 in both cases.
    /// </summary>
    public bool CanChangeEaseInOutTime { get; }
    public float EaseInOutTime { get; }
}

/// <summary>Gives a state's camera (or every camera) new follow and look-at targets.</summary>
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

    public ChangeCameraFollowLookAtREvent(Transform followTarget, bool allCameras)
    {
        FollowTarget = followTarget;
        CanChangeAllState = true;
    }

    /// <summary>
    /// Stays Preparing (0) when the all-cameras constructor is used, so check CanChangeAllState
    /// before relying on it.
    /// </summary>
    public HalvekCameraState CameraState { get; }
    public Transform FollowTarget { get; }
    /// <summary>
    /// Null unless the constructor with a look-at argument received one.
    /// </summary>
    public Transform? LookAtTarget { get; }
    public bool CanChangeAllState { get; }
}
