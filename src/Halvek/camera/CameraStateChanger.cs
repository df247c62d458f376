using Engine.Core;
using HalvekCore.Managers;
using HalvekCore.State;

namespace CameraStateController;

/// <summary>
/// Receives the camera messages of the bus and applies them to the state-driven camera manager, looked up when each
/// message arrives (a missing manager skips it). A state the rig has no camera for is skipped.
/// </summary>
public sealed class CameraStateChanger : ManagerBase
{
    private readonly List<HalvekCameraState> _allStates = new(HalvekCameraStates.All);

    /// <summary>Subscribes for the life of the bus: these subscriptions are not level-scoped.</summary>
    public override void Construct()
    {
        ReactiveMessageHelper.OnEvent<ChangeCameraStateREvent>().Subscribe(OnChangeState);
        ReactiveMessageHelper.OnEvent<ChangeCameraFollowLookAtREvent>().Subscribe(OnChangeFollowLookAt);
        ReactiveMessageHelper.OnEvent<ChangeCameraRotationREvent>().Subscribe(OnChangeRotation);
    }

    private static StateDrivenCameraManager? Manager()
    {
        StateDrivenCameraManager? manager = Singleton.Get<StateDrivenCameraManager>();
        return EngineObject.Exists(manager) ? manager : null;
    }

    private static void OnChangeState(ChangeCameraStateREvent e)
    {
        StateDrivenCameraManager? manager = Manager();
        if (manager is null) return;
        if (e.CanChangeEaseInOutTime) manager.ChangeEaseInOutTime(e.EaseInOutTime);
        manager.ChangeCameraState(e.CameraState);
    }

    private void OnChangeFollowLookAt(ChangeCameraFollowLookAtREvent e)
    {
        StateDrivenCameraManager? manager = Manager();
        if (manager is null) return;
        if (e.CanChangeAllState)
        {
            for (int i = 0; i < _allStates.Count; i++) manager.ChangeCameraFollow(_allStates[i], e.FollowTarget);
        }
        else
        {
            manager.ChangeCameraFollow(e.CameraState, e.FollowTarget);
        }
        if (EngineObject.Exists(e.LookAtTarget)) manager.ChangeCameraLookAt(e.CameraState, e.LookAtTarget);
    }

    private static void OnChangeRotation(ChangeCameraRotationREvent e) => Manager()?.ChangeCameraRotation(e.CameraState, e.Rotation);
}
