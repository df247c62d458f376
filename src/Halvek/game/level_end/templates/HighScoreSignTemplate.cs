using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>The best-distance sign: a dark banner across the road on two white poles, "BEST" in gold, a crown on top.</summary>
internal static class HighScoreSignTemplate
{
    public static LevelEndHighScore Build(Transform parent, float roadWidth, LevelEndLook look)
    {
        GameObject root = Shapes.Child(parent, "HighScoreSign", Vector3.Zero);
        LevelEndHighScore sign = root.AddComponent<LevelEndHighScore>();
        sign.offset = 3f;
        Transform t = root.Transform;
        float half = roadWidth * 0.5f + 0.5f;
        Shapes.Primitive(t, "PoleLeft", PrimitiveShape.Cylinder, look.PoleWhite, new Vector3(-half, 1.6f, 0f), new Vector3(0.2f, 1.6f, 0.2f));
        Shapes.Primitive(t, "PoleRight", PrimitiveShape.Cylinder, look.PoleWhite, new Vector3(half, 1.6f, 0f), new Vector3(0.2f, 1.6f, 0.2f));
        Shapes.Primitive(t, "Banner", PrimitiveShape.Cube, look.Banner, new Vector3(0f, 3.1f, 0f), new Vector3(half * 2f + 0.2f, 0.9f, 0.12f));
        Shapes.Label(t, "Title", "BEST", new Vector3(0f, 3.1f, -0.08f), 0.65f, LevelEndLook.Gold);

        GameObject crown = Shapes.Child(t, "Crown", new Vector3(0f, 3.75f, 0f));
        Shapes.Primitive(crown.Transform, "Band", PrimitiveShape.Cube, look.Coin, new Vector3(0f, 0f, 0f), new Vector3(1.1f, 0.3f, 0.2f));
        for (int i = -1; i <= 1; i++)
            Shapes.Primitive(crown.Transform, "Point" + (i + 1), PrimitiveShape.Cube, look.Coin, new Vector3(0.4f * i, 0.3f, 0f), new Vector3(0.22f, 0.35f, 0.2f), new Vector3(0f, 0f, 45f));
        return sign;
    }
}
