using System.Numerics;
using Desktop.Rendering;
using DesktopKit.Ui;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Ui;

/// <summary>
/// Paints the skill pictures (two balls, three balls, a flame, a lightning bolt, a snowflake) and the vibration
/// switch's phone (with shaking waves, or struck through) and the door statistics (rate, damage, range, speed, spread,
/// bounce) into a box, out of
/// discs and solid four-cornered shapes, so they read on a door board or a button without image files. Each picture
/// keeps its own colours (the ball white, fire orange, lightning yellow, ice cyan) with a dark edge, multiplied by the
/// image's tint so fades still apply. Nothing here allocates.
/// </summary>
public static class SpriteIcons
{
    private static readonly EngineColor Edge = EngineColor.FromHex("#1C1C24");
    private static readonly EngineColor BallFace = EngineColor.FromHex("#FFFFFF");
    private static readonly EngineColor BallShine = EngineColor.FromHex("#E4E4DC");
    private static readonly EngineColor FlameOuter = EngineColor.FromHex("#FF5A1F");
    private static readonly EngineColor FlameMiddle = EngineColor.FromHex("#FF9A1F");
    private static readonly EngineColor FlameInner = EngineColor.FromHex("#FFE14D");
    private static readonly EngineColor BoltFace = EngineColor.FromHex("#FFE14D");
    private static readonly EngineColor IceFace = EngineColor.FromHex("#C8F4FF");
    private static readonly EngineColor IceEdge = EngineColor.FromHex("#1F5F9E");
    private static readonly EngineColor HitRed = EngineColor.FromHex("#E84545");
    private static readonly EngineColor PathGrey = EngineColor.FromHex("#9AA3AE");
    private static readonly EngineColor PhoneBody = EngineColor.FromHex("#2B2D42");
    private static readonly EngineColor PhoneFace = EngineColor.FromHex("#FFFFFF");
    private static readonly EngineColor StrikeRed = EngineColor.FromHex("#D12B2B");

    /// <summary>Paints <paramref name="icon"/> centred in the largest square inside the box (x0, y0)-(x1, y1), y up.</summary>
    public static void Paint(FlatShapes shapes, SpriteIcon icon, float x0, float y0, float x1, float y1, EngineColor tint)
    {
        float half = MathF.Min(x1 - x0, y1 - y0) * 0.5f;
        if (half <= 0f) return;
        var canvas = new Canvas(shapes, new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f), half, tint);
        switch (icon)
        {
            case SpriteIcon.TwoBalls:
                canvas.Ball(new Vector2(-0.4f, 0.08f), 0.52f);
                canvas.Ball(new Vector2(0.4f, -0.08f), 0.52f);
                break;
            case SpriteIcon.ThreeBalls:
                canvas.Ball(new Vector2(0f, 0.45f), 0.42f);
                canvas.Ball(new Vector2(-0.5f, -0.38f), 0.42f);
                canvas.Ball(new Vector2(0.5f, -0.38f), 0.42f);
                break;
            case SpriteIcon.Flame:
                canvas.Drop(new Vector2(0f, -0.3f), 0.56f, 0.62f, 0.1f, Edge);
                canvas.Drop(new Vector2(0f, -0.3f), 0.56f, 0.62f, 0f, FlameOuter);
                canvas.Drop(new Vector2(0.03f, -0.38f), 0.38f, 0.34f, 0f, FlameMiddle);
                canvas.Drop(new Vector2(0.05f, -0.48f), 0.2f, 0.14f, 0f, FlameInner);
                break;
            case SpriteIcon.Bolt:
                canvas.Bolt(1.16f, Edge);
                canvas.Bolt(1f, BoltFace);
                break;
            case SpriteIcon.Snowflake:
                canvas.Snowflake(0.25f, 0.1f, IceEdge);
                canvas.Snowflake(0.15f, 0f, IceFace);
                break;
            case SpriteIcon.Phone:
                canvas.Phone();
                canvas.Waves();
                break;
            case SpriteIcon.Rate:
                // Balls one after another, growing: more of them, sooner.
                canvas.Ball(new Vector2(-0.62f, 0f), 0.26f);
                canvas.Ball(new Vector2(-0.12f, 0f), 0.32f);
                canvas.Ball(new Vector2(0.5f, 0f), 0.42f);
                break;
            case SpriteIcon.Damage:
                canvas.Burst(1.12f, Edge);
                canvas.Burst(1f, HitRed);
                canvas.Disc(Vector2.Zero, 0.26f, FlameInner);
                break;
            case SpriteIcon.Range:
                // A ball far out at the end of its long path.
                canvas.Bar(new Vector2(-0.92f, -0.02f), new Vector2(0.3f, -0.02f), 0.2f, Edge);
                canvas.Bar(new Vector2(-0.9f, -0.02f), new Vector2(0.3f, -0.02f), 0.1f, PathGrey);
                canvas.Ball(new Vector2(0.5f, 0f), 0.42f);
                break;
            case SpriteIcon.Speed:
                for (int line = -1; line <= 1; line++)
                    canvas.Bar(new Vector2(-0.95f + 0.15f * MathF.Abs(line), line * 0.3f), new Vector2(-0.2f, line * 0.3f), 0.12f, Edge);
                canvas.Ball(new Vector2(0.42f, 0f), 0.46f);
                break;
            case SpriteIcon.Spread:
                canvas.Ball(new Vector2(-0.58f, 0.28f), 0.3f);
                canvas.Ball(new Vector2(0f, 0.5f), 0.3f);
                canvas.Ball(new Vector2(0.58f, 0.28f), 0.3f);
                canvas.Disc(new Vector2(0f, -0.6f), 0.16f, Edge);
                break;
            case SpriteIcon.Bounce:
                canvas.Bar(new Vector2(-0.92f, -0.78f), new Vector2(0.92f, -0.78f), 0.14f, Edge);
                canvas.Bar(new Vector2(-0.75f, 0.2f), new Vector2(-0.35f, -0.62f), 0.1f, Edge);
                canvas.Bar(new Vector2(-0.35f, -0.62f), new Vector2(0.05f, 0.05f), 0.1f, Edge);
                canvas.Ball(new Vector2(0.4f, 0.35f), 0.38f);
                break;
            case SpriteIcon.PhoneOff:
                canvas.Phone();
                canvas.Bar(new Vector2(-0.8f, -0.85f), new Vector2(0.8f, 0.85f), 0.34f, PhoneFace);
                canvas.Bar(new Vector2(-0.8f, -0.85f), new Vector2(0.8f, 0.85f), 0.16f, StrikeRed);
                break;
        }
    }

    /// <summary>A unit square (−1..1 each way) mapped onto the box, with the tint folded into every colour.</summary>
    private readonly ref struct Canvas(FlatShapes shapes, Vector2 centre, float half, EngineColor tint)
    {
        private readonly FlatShapes _shapes = shapes;

        private Vector2 At(Vector2 p) => centre + p * half;

        private uint Pack(EngineColor c) => PackedColor.Pack(new EngineColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));

        public void Disc(Vector2 c, float r, EngineColor color)
        {
            Vector2 a = At(c - new Vector2(r)), b = At(c + new Vector2(r));
            _shapes.Disc(a.X, a.Y, b.X, b.Y, Pack(color), 0f);
        }

        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, EngineColor color) => _shapes.Quad(At(a), At(b), At(c), At(d), Pack(color));

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color) => Quad(a, b, c, c, color);

        /// <summary>A bar of the given width from one point to another.</summary>
        public void Bar(Vector2 from, Vector2 to, float width, EngineColor color)
        {
            Vector2 along = to - from;
            float length = along.Length();
            if (length <= 1e-6f) return;
            Vector2 side = new Vector2(-along.Y, along.X) * (width * 0.5f / length);
            Quad(from - side, to - side, to + side, from + side, color);
        }

        /// <summary>A ball as on the belt: white face with a dark rim and a soft shade low on one side.</summary>
        public void Ball(Vector2 c, float r)
        {
            Disc(c, r, Edge);
            Disc(c, r * 0.84f, BallShine);
            Disc(c + new Vector2(-0.1f, 0.1f) * r, r * 0.68f, BallFace);
        }

        /// <summary>A drop pointing up: a disc of radius <paramref name="r"/> under a point <paramref name="tip"/> above its centre.</summary>
        public void Drop(Vector2 c, float r, float tip, float grow, EngineColor color)
        {
            float rr = r + grow;
            Disc(c, rr, color);
            // The sides leave the disc where tangents from the tip touch it, so the outline stays smooth.
            float height = r + tip + grow * 1.6f;
            float s = MathF.Min(rr / height, 0.999f);
            float touchY = rr * s, touchX = rr * MathF.Sqrt(1f - s * s);
            Triangle(c + new Vector2(-touchX, touchY), c + new Vector2(touchX, touchY), c + new Vector2(0.05f, height), color);
        }

        /// <summary>The zig-zag bolt: a slanted upper bar, a step, and a falling point, scaled about the centre.</summary>
        public void Bolt(float k, EngineColor color)
        {
            Quad(new Vector2(-0.02f, 0.98f) * k, new Vector2(0.58f, 0.98f) * k, new Vector2(0.16f, -0.08f) * k, new Vector2(-0.5f, -0.08f) * k, color);
            Quad(new Vector2(-0.5f, -0.08f) * k, new Vector2(-0.3f, 0.22f) * k, new Vector2(0.62f, 0.22f) * k, new Vector2(0.16f, -0.08f) * k, color);
            Triangle(new Vector2(-0.12f, 0.22f) * k, new Vector2(0.62f, 0.22f) * k, new Vector2(-0.4f, -0.98f) * k, color);
        }

        /// <summary>An eight-point burst: a square and the same square turned, scaled about the centre by <paramref name="k"/>.</summary>
        public void Burst(float k, EngineColor color)
        {
            float a = 0.62f * k, d = 0.88f * k;
            Quad(new Vector2(-a, -a), new Vector2(a, -a), new Vector2(a, a), new Vector2(-a, a), color);
            Quad(new Vector2(0f, -d), new Vector2(d, 0f), new Vector2(0f, d), new Vector2(-d, 0f), color);
        }

        /// <summary>An upright phone: a dark body with a light screen and a home dot.</summary>
        public void Phone()
        {
            Quad(new Vector2(-0.36f, -0.8f), new Vector2(0.36f, -0.8f), new Vector2(0.36f, 0.8f), new Vector2(-0.36f, 0.8f), PhoneBody);
            Quad(new Vector2(-0.25f, -0.52f), new Vector2(0.25f, -0.52f), new Vector2(0.25f, 0.64f), new Vector2(-0.25f, 0.64f), PhoneFace);
            Disc(new Vector2(0f, -0.66f), 0.07f, PhoneFace);
        }

        /// <summary>Two short wave strokes either side of the phone: it is shaking.</summary>
        public void Waves()
        {
            for (int side = -1; side <= 1; side += 2)
            {
                Bar(new Vector2(side * 0.52f, -0.28f), new Vector2(side * 0.62f, 0f), 0.12f, PhoneBody);
                Bar(new Vector2(side * 0.62f, 0f), new Vector2(side * 0.52f, 0.28f), 0.12f, PhoneBody);
                Bar(new Vector2(side * 0.76f, -0.44f), new Vector2(side * 0.9f, 0f), 0.12f, PhoneBody);
                Bar(new Vector2(side * 0.9f, 0f), new Vector2(side * 0.76f, 0.44f), 0.12f, PhoneBody);
            }
        }

        /// <summary>Six arms, each with a pair of short branches, and a hub; <paramref name="grow"/> thickens all for an edge.</summary>
        public void Snowflake(float width, float grow, EngineColor color)
        {
            float reach = 0.9f + grow;
            for (int arm = 0; arm < 6; arm++)
            {
                float a = arm * MathF.PI / 3f + MathF.PI / 2f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                Bar(Vector2.Zero, dir * reach, width, color);
                Vector2 fork = dir * 0.52f;
                for (int side = -1; side <= 1; side += 2)
                {
                    float b = a + side * MathF.PI / 4f;
                    Bar(fork - dir * (grow * 0.5f), fork + new Vector2(MathF.Cos(b), MathF.Sin(b)) * (0.34f + grow), width * 0.8f, color);
                }
            }
            Disc(Vector2.Zero, 0.2f + grow, color);
        }
    }
}
