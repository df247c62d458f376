/*
 * Pairs a camera state with the rotation meant for its camera; both are set once in the
 * constructor and have no setter.
 */
using System.Numerics;
using HalvekCore.State;

namespace HalvekCore.Managers;

/// <summary>Turns a state's camera to a world rotation.</summary>
public sealed class ChangeCameraRotationREvent : ReactiveGameEvent
{
    public ChangeCameraRotationREvent(HalvekCameraState cameraState, Quaternion rotation)
    {
        CameraState = cameraState;
        Rotation = rotation;
    }

    public HalvekCameraState CameraState { get; }

    public Quaternion Rotation { get; }
}
