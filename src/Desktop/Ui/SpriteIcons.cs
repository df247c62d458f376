using System.Numerics;
using Desktop.Rendering;
using HalvekGame.Content;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Ui;

/// <summary>
/// Paints the game's sprite pictures (<see cref="SpritePictures"/>) into a box: each piece of the picture's unit
/// square mapped onto the largest square inside the box, its colour multiplied by the image's tint so fades still
/// apply. Nothing here allocates.
/// </summary>
public static class SpriteIcons
{
    /// <summary>Paints <paramref name="icon"/> centred in the largest square inside the box (x0, y0)-(x1, y1), y up.</summary>
    public static void Paint(FlatShapes shapes, SpriteIcon icon, float x0, float y0, float x1, float y1, EngineColor tint)
    {
        float half = MathF.Min(x1 - x0, y1 - y0) * 0.5f;
        if (half <= 0f) return;
        var canvas = new Canvas(shapes, new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f), half, tint);
        foreach (ref readonly SpritePiece piece in SpritePictures.Of(icon)) canvas.Paint(piece);
    }

    /// <summary>A unit square (−1..1 each way) mapped onto the box, with the tint folded into every colour.</summary>
    private readonly ref struct Canvas(FlatShapes shapes, Vector2 centre, float half, EngineColor tint)
    {
        private readonly FlatShapes _shapes = shapes;

        private Vector2 At(Vector2 p) => centre + p * half;

        private uint Pack(EngineColor c) => PackedColor.Pack(new EngineColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));

        public void Paint(in SpritePiece piece)
        {
            if (piece.Kind == SpritePieceKind.Disc)
            {
                Vector2 a = At(piece.A - new Vector2(piece.Radius)), b = At(piece.A + new Vector2(piece.Radius));
                _shapes.Disc(a.X, a.Y, b.X, b.Y, Pack(piece.Color), 0f);
            }
            else
            {
                _shapes.Quad(At(piece.A), At(piece.B), At(piece.C), At(piece.D), Pack(piece.Color));
            }
        }
    }
}
