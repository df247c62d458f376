using Engine.Core;

namespace HalvekCore.InputSystemHandler;

/// <summary>Sets up a swerve controller with the game's steering data, for the template builders of the runner and the sandbox.</summary>
public static class SwerveTemplates
{
    /// <summary>
    /// Half-width of the runner's band on the 6-unit road: the runner's centre travels from 2.5 left to 2.5 right,
    /// so its body (about 1 wide) reaches the road's edges without leaving it.
    /// </summary>
    public const float RoadHalfBand = 2.5f;

    /// <summary>Points <paramref name="controller"/> at <paramref name="target"/> with the shared settings and curve of <paramref name="world"/>.</summary>
    public static HorizontalSwerveInputController Configure(HorizontalSwerveInputController controller, World world, Transform target, float xBound = RoadHalfBand)
    {
        controller.swerveSettings = InputAssets.SwerveSettings(world);
        controller.cartesianGetter = InputAssets.Cartesian(world);
        controller.xBound = xBound;
        controller.targetTransform = target;
        return controller;
    }
}
