using System.Numerics;
using CameraStateController;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Mathematics;

namespace HalvekCore.Managers;

/// <summary>
/// Template builders of the game scene's camera: the state-driven rig with its twelve cameras, the constructor
/// entry that makes it, and the message receiver. The game scene builder puts the constructor and the receiver in
/// the manager container; the main camera gets its brain when the camera manager is constructed.
/// </summary>
public static class CameraTemplates
{
    /// <summary>
    /// A template of the rig object: an animator whose controller has one state per camera state named like it, the
    /// rig with its default blend, one child camera per state in value order (each with a transposer at its
    /// placement's follow offset and an instruction for its state), and the manager with the aspect entries of the data.
    /// </summary>
    public static StateDrivenCameraManager BuildStateDrivenRig(World world, string assetsDirectory)
    {
        GameObject root = GameObject.CreateTemplate("StateDrivenCamera");
        Animator animator = root.AddComponent<Animator>();
        animator.controller = BuildStateMachine();

        StateDrivenCameraRig rig = root.AddComponent<StateDrivenCameraRig>();
        rig.animatedTarget = animator;
        rig.defaultBlend = CameraPlacements.DefaultBlend;

        foreach (HalvekCameraState state in HalvekCameraStates.All)
        {
            string name = HalvekCameraStates.NameOf(state);
            CameraPlacements.Placement placement = CameraPlacements.Of(state);
            GameObject child = GameObject.CreateChild(root.Transform, name + "Camera");
            child.Transform.LocalPosition = placement.FollowOffset;
            child.Transform.LocalRotation = placement.Aim;
            VirtualCamera camera = child.AddComponent<VirtualCamera>();
            camera.fieldOfView = placement.FieldOfView;
            camera.lookAtOffset = placement.LookAtOffset;
            child.AddComponent<Transposer>().followOffset = placement.FollowOffset;
            rig.AddInstruction(name, camera);
        }

        StateDrivenCameraManager manager = root.AddComponent<StateDrivenCameraManager>();
        manager.aspectRatioValuesMap = CameraAssets.AspectRatios(world, assetsDirectory);
        return manager;
    }

    /// <summary>The manager-list entry that makes the rig from <see cref="BuildStateDrivenRig"/>.</summary>
    public static CameraConstructor BuildCameraConstructor(World world, string assetsDirectory)
    {
        CameraConstructor constructor = GameObject.CreateTemplate("CameraConstructor").AddComponent<CameraConstructor>();
        constructor.cameraManagerBlueprint = BuildStateDrivenRig(world, assetsDirectory);
        return constructor;
    }

    /// <summary>The manager that turns camera messages into calls of the state-driven manager.</summary>
    public static CameraStateChanger BuildCameraStateChanger() =>
        GameObject.CreateTemplate("CameraStateChanger").AddComponent<CameraStateChanger>();

    /// <summary>One state per camera state, named exactly like the enumerator, without clips: the states only pick cameras.</summary>
    public static AnimatorController BuildStateMachine()
    {
        var controller = new AnimatorController { name = "CameraStates" };
        foreach (HalvekCameraState state in HalvekCameraStates.All) controller.AddState(HalvekCameraStates.NameOf(state));
        controller.defaultState = HalvekCameraStates.NameOf(HalvekCameraState.Preparing);
        return controller;
    }
}
