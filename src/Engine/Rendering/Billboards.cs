using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The rotation flat world visuals (text, images) are drawn with: their own, or the camera's when they face the camera.</summary>
internal static class Billboards
{
    // A flat visual shows its front toward −z of its rotation; taking the camera's rotation makes that front face
    // the camera, upright and unmirrored on screen.
    public static Quaternion Facing(Transform transform, bool billboard, Camera? camera) =>
        billboard && camera is not null ? camera.RenderRotation : transform.Rotation;
}
