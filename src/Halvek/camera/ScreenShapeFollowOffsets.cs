using System.Numerics;
using Engine.Cameras;
using Halvek.Variable;

namespace HalvekCore.Managers;

/// <summary>
/// Keeps a following camera's distance right for the screen's shape. The aspect entries say where each state's camera
/// stands for a runner at the origin, which is the offset it keeps from its follow target; a narrower screen shows
/// less across, so its entry stands the camera farther back. Without this, a camera that follows would keep the 9:16
/// offset it was built with on every screen and cut the sides of doors off on the tall phones.
/// </summary>
public static class ScreenShapeFollowOffsets
{
    /// <summary>The follow offset of <paramref name="state"/>'s camera for a screen of <paramref name="aspect"/> (width over height), or null when the data has no entry for it.</summary>
    public static Vector3? For(SerializedDictionary<HalvekCameraState, AspectRatioValues> map, HalvekCameraState state, float aspect) =>
        map.TryGetValue(state, out AspectRatioValues? values) && values is not null ? values.Closest(aspect).Position : null;

    /// <summary>Gives every state's camera that has a body and an aspect entry the follow offset of that entry closest to <paramref name="aspect"/>.</summary>
    public static void Fit(SerializedDictionary<HalvekCameraState, AspectRatioValues> map, IReadOnlyList<VirtualCamera> cameras, float aspect)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            Transposer? body = cameras[i].GetComponent<Transposer>();
            if (body is not null && For(map, (HalvekCameraState)i, aspect) is Vector3 offset) body.followOffset = offset;
        }
    }
}
