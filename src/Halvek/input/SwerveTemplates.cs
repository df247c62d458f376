using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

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

    /// <summary>
    /// A sandbox stand-in for the runner, made under <paramref name="parent"/>: a capsule marker on the road that a
    /// swerve controller steers across the band, so a drag is visible before the real runner exists. For a level
    /// piece catalog: <c>catalog.Add("SwerveMarker", SwerveTemplates.SandboxMarkerBuilder(world))</c>.
    /// </summary>
    public static Func<Transform, GameObject> SandboxMarkerBuilder(World world)
    {
        var material = new Material(Color.FromHex("#3A7BD5"), "SwerveMarker");
        return parent =>
        {
            GameObject root = GameObject.CreateChild(parent, "SwerveMarker");
            GameObject marker = GameObject.CreateChild(root.Transform, "Marker");
            GameObject body = GameObject.CreateChild(marker.Transform, "Body");
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            MeshRenderer renderer = body.AddComponent<MeshRenderer>();
            renderer.shape = PrimitiveShape.Capsule;
            renderer.sharedMaterials.Add(material);
            Configure(root.AddComponent<HorizontalSwerveInputController>(), world, marker.Transform);
            return root;
        };
    }
}
