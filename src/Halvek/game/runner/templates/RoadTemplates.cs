using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Halvek.Loader;
using HalvekGame.InGame;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Utility;

namespace HalvekGame.Runner.Templates;

/// <summary>The road pieces: a curved road over a solid "Road" box, and a gap whose box lies lower with a fail trigger beneath.</summary>
internal static class RoadTemplates
{
    public const float RoadWidth = 6f;

    /// <summary>How far past a gap the runner must be before its box goes (when the runner did not fall in).</summary>
    public const float GapFarAwayDistance = 20f;

    public static GameObject Road(TemplateKit kit, CartesianGetter profile)
    {
        GameObject root = GameObject.CreateTemplate("Road");
        root.Layer = kit.RoadLayer;
        RoadPiece piece = root.AddComponent<RoadPiece>();
        piece.width = RoadWidth;
        piece.cartesianGetter = profile;
        piece.surfaceMaterial = kit.Road;
        piece.edgeMaterial = kit.RoadEdge;
        root.AddComponent<BoxCollider>();
        return root;
    }

    public static GameObject EmptyRoad(TemplateKit kit, CartesianGetter profile)
    {
        GameObject root = GameObject.CreateTemplate("EmptyRoad");
        root.Layer = kit.RoadLayer;
        RoadPiece piece = root.AddComponent<RoadPiece>();
        piece.width = RoadWidth;
        piece.cartesianGetter = profile;
        BoxCollider box = root.AddComponent<BoxCollider>();
        EmptyRoad gap = root.AddComponent<EmptyRoad>();
        gap.myCollider = box;
        LevelEndPlayerDetector detector = TemplateKit.Trigger<LevelEndPlayerDetector>(root.Transform, "FailTrigger", Vector3.Zero, Vector3.One);
        detector.checkFarAwayInteraction = true;
        detector.distanceToEnableFarAwayInteraction = GapFarAwayDistance;
        gap.playerDetector = detector;
        gap.levelEndPlayerDetector = detector;
        return root;
    }
}
