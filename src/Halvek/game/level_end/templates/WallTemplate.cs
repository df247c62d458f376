using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>A bonus wall: the row of columns is made when the section sets it up; the template holds its effects and its switched-off collider.</summary>
internal static class WallTemplate
{
    public static LevelEndWallDefault Build(int roadWidth, LevelEndBreakableColumn column, LevelEndBreakableColumn weakColumn)
    {
        GameObject root = GameObject.CreateTemplate("LevelEndWall");
        LevelEndWallDefault wall = root.AddComponent<LevelEndWallDefault>();
        wall.roadWidth = roadWidth;
        wall.width = 3;
        wall.height = 1;
        wall.bonusCubeBlueprint = column;
        wall.weakCubeBlueprint = weakColumn;

        BoxCollider body = root.AddComponent<BoxCollider>();
        body.isTrigger = true;
        body.center = new Vector3(0f, 1.25f, 0f);
        body.size = new Vector3(roadWidth, 2.5f, 1f);
        wall.myCollider = body;
        // The wall's own distance detector; the default section never sets it up, so it stays silent.
        root.AddComponent<LevelEndPlayerDetector>();

        wall.successParticleList.Add(Shapes.Burst(root.Transform, "PassConfetti", new Vector3(0f, 2.5f, 0f), Color.FromHex("#7CF2A0"), 24, 7f, 0.22f, 1.2f, 1.2f, 70f));
        wall.highScoreParticleList.Add(Shapes.Burst(root.Transform, "BestLeft", new Vector3(-roadWidth * 0.5f, 2.6f, 0f), LevelEndLook.Gold, 20, 6.5f, 0.25f, 1.2f, 1f, 30f));
        wall.highScoreParticleList.Add(Shapes.Burst(root.Transform, "BestRight", new Vector3(roadWidth * 0.5f, 2.6f, 0f), LevelEndLook.Gold, 20, 6.5f, 0.25f, 1.2f, 1f, 30f));
        return wall;
    }
}
