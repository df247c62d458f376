using Engine.Cameras;
using Engine.Core;

namespace HalvekCore.Managers;

/// <summary>Small operations on a state-driven rig and its cameras; each skips what is missing.</summary>
public static class DrivenCameraUtility
{
    /// <summary>Seconds of the rig's blends from now on; 0 cuts.</summary>
    public static void ChangeEaseInOutTime(StateDrivenCameraRig? rig, float time)
    {
        if (rig is not null) rig.defaultBlend = time;
    }

    /// <summary>The rig's own follow target, which its cameras without one inherit.</summary>
    public static void SetAllFollowTarget(StateDrivenCameraRig? rig, Transform? target)
    {
        if (rig is not null) rig.follow = target;
    }

    public static void SetAllLookAtTarget(StateDrivenCameraRig? rig, Transform? target)
    {
        if (rig is not null) rig.lookAt = target;
    }

    public static void SetFollowForSingleCamera(VirtualCamera? camera, Transform? target)
    {
        if (camera is not null) camera.follow = target;
    }

    public static void SetLookAtForSingleCamera(VirtualCamera? camera, Transform? target)
    {
        if (camera is not null) camera.lookAt = target;
    }

    public static void SetFollowAndLookAtForSingleCamera(VirtualCamera? camera, Transform? target)
    {
        if (camera is null) return;
        camera.follow = target;
        camera.lookAt = target;
    }

    /// <summary>Cuts: the rig's blend becomes 0 and the camera is forced to the target's position and rotation.</summary>
    public static void WarpCamera(StateDrivenCameraRig? rig, VirtualCamera? camera, Transform? target)
    {
        ChangeEaseInOutTime(rig, 0f);
        if (camera is not null && EngineObject.Exists(target)) camera.ForceCameraPosition(target!.Position, target.Rotation);
    }
}
