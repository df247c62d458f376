using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekGame.Utility;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>
/// The bonus road piece: the track's curved road, 2 units long per unit of z scale with its pivot at the far end, so
/// the section's pieces (spacing × 0.5 each) tile the road from the start line to the finish.
/// </summary>
internal static class RoadTemplate
{
    public const float PieceLength = 2f;

    public static LevelEndRoad Build(float roadWidth, int roadLayer, CartesianGetter? crossSection, LevelEndLook look)
    {
        GameObject root = GameObject.CreateTemplate("LevelEndRoad");
        LevelEndRoad road = root.AddComponent<LevelEndRoad>();
        GameObject surface = GameObject.CreateChild(root.Transform, "Piece");
        surface.Layer = roadLayer;
        surface.Transform.LocalPosition = new Vector3(0f, 0f, -PieceLength);
        RoadPiece piece = surface.AddComponent<RoadPiece>();
        piece.length = PieceLength;
        piece.width = roadWidth;
        piece.cartesianGetter = crossSection;
        piece.surfaceMaterial = look.Road;
        piece.edgeMaterial = look.Edge;
        surface.AddComponent<BoxCollider>();
        return road;
    }
}
