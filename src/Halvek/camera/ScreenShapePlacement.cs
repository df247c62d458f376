/*
 * Picks the state's entry closest to the screen's ratio and writes its position to the camera; a
 * state without entries is logged and its camera stays put.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Halvek.Variable;
using HalvekLog = HalvekCore.Helpers.HalvekLog;

namespace HalvekCore.Managers;

/// <summary>Places the live camera for the screen's shape (width over height); both camera managers share it.</summary>
internal static class ScreenShapePlacement
{
    public static void Apply(World world, SerializedDictionary<HalvekCameraState, AspectRatioValues> map, HalvekCameraState state, VirtualCamera? camera, Camera? main)
    {
        if (!map.TryGetValue(state, out AspectRatioValues? values) || values is null)
        {
            HalvekLog.Info(world, "Cannot find " + HalvekCameraStates.NameOf(state) + " camera aspect ratio");
            return;
        }
        float aspect = main?.Aspect ?? world.Screen().Aspect;
        // With the default ratios, an aspect of 0.6 is 0.1 from aspect1 and 0.15 from aspect4, so
        // aspect1 wins.
        AspectRatioData entry = values.Closest(aspect);
        if (camera is not null) camera.Transform.Position = entry.Position;
    }
}
