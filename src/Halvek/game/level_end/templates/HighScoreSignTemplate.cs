using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekGame.Utility;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>
/// The best-distance sign: a dark band lying across the road with "BEST" in gold on it, and a white post beside each
/// edge of the road carrying a gold crown. Nothing of it stands over the road: once passed it runs a few units ahead
/// of the runner, where anything tall across the road would hide the balls' flight and the columns behind it; the
/// posts, outside the road, still mark the distance from afar.
/// </summary>
internal static class HighScoreSignTemplate
{
    private const int BandPieces = 8;
    private const float BandDepth = 1.1f;
    private const float PostHeight = 2.2f;

    public static LevelEndHighScore Build(Transform parent, float roadWidth, LevelEndLook look, CartesianGetter? crossSection = null)
    {
        GameObject root = Shapes.Child(parent, "HighScoreSign", Vector3.Zero);
        LevelEndHighScore sign = root.AddComponent<LevelEndHighScore>();
        sign.offset = 3f;
        Transform t = root.Transform;
        float Height(float x) => crossSection?.CurveY(x) ?? 0f;

        // The band follows the road's curved cross-section in flat pieces, just above the surface.
        GameObject band = Shapes.Child(t, "Banner", new Vector3(0f, Height(0f), 0f));
        float step = roadWidth / BandPieces;
        for (int i = 0; i < BandPieces; i++)
        {
            float x0 = -roadWidth / 2f + i * step, x1 = x0 + step;
            float y0 = Height(x0), y1 = Height(x1);
            float angle = MathF.Atan2(y1 - y0, x1 - x0) * Rotations.Rad2Deg;
            float span = MathF.Sqrt(step * step + (y1 - y0) * (y1 - y0));
            Vector3 at = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f + 0.03f, 0f) - band.Transform.LocalPosition;
            Shapes.Primitive(band.Transform, "Piece" + i, PrimitiveShape.Cube, look.Banner, at, new Vector3(span * 1.02f, 0.03f, BandDepth), new Vector3(0f, 0f, angle));
        }
        // Lying face up, their tops toward the far end, so they read from the camera behind the runner; one on each
        // half of the road, as the runner standing in front of the band hides whatever lies in line with it.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * roadWidth * 0.25f;
            TextMesh title = Shapes.Label(t, side < 0 ? "Title" : "TitleRight", "BEST", new Vector3(x, Height(x) + 0.12f, 0f), 0.6f, LevelEndLook.Gold);
            // Laid flat first, then tipped about the road's direction to lie along the rising surface.
            float tilt = MathF.Atan(CurveSlope(crossSection, x)) * Rotations.Rad2Deg;
            title.Transform.LocalRotation = Rotations.AngleAxis(tilt, Vector3.UnitZ) * Rotations.Euler(90f, 0f, 0f);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (roadWidth / 2f + 0.3f);
            float top = Height(roadWidth / 2f) + PostHeight;
            string name = side < 0 ? "Left" : "Right";
            Shapes.Primitive(t, "Pole" + name, PrimitiveShape.Cylinder, look.PoleWhite, new Vector3(x, top / 2f, 0f), new Vector3(0.18f, top / 2f, 0.18f));
            GameObject crown = Shapes.Child(t, side < 0 ? "Crown" : "Crown" + name, new Vector3(x, top + 0.12f, 0f));
            Shapes.Primitive(crown.Transform, "Band", PrimitiveShape.Cube, look.Coin, Vector3.Zero, new Vector3(0.75f, 0.22f, 0.18f));
            for (int i = -1; i <= 1; i++)
                Shapes.Primitive(crown.Transform, "Point" + (i + 1), PrimitiveShape.Cube, look.Coin, new Vector3(0.27f * i, 0.22f, 0f), new Vector3(0.16f, 0.24f, 0.16f), new Vector3(0f, 0f, 45f));
        }
        return sign;
    }

    /// <summary>How steeply the road's cross-section rises at x (height per unit across).</summary>
    private static float CurveSlope(CartesianGetter? crossSection, float x) =>
        crossSection is null ? 0f : (crossSection.CurveY(x + 0.05f) - crossSection.CurveY(x - 0.05f)) / 0.1f;
}
