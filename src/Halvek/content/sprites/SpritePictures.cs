using System.Numerics;
using Engine.Mathematics;

namespace HalvekGame.Content;

/// <summary>What a piece of a painted sprite picture is.</summary>
public enum SpritePieceKind : byte { Disc, Quad }

/// <summary>
/// One flat piece of a painted sprite picture in its unit square (−1..1 each way, y up): a disc around
/// <paramref name="A"/> of <paramref name="Radius"/>, or a solid four-cornered shape through A, B, C, D in order round
/// its edge (a triangle repeats its last corner). Painted in order, each over the ones before.
/// </summary>
public readonly record struct SpritePiece(SpritePieceKind Kind, Vector2 A, Vector2 B, Vector2 C, Vector2 D, float Radius, Color Color);

/// <summary>
/// The game's sprite pictures (<see cref="SpriteIcon"/>): the skill pictures (two balls, three balls, a flame, a
/// lightning bolt, a snowflake), the vibration switch's phone (with shaking waves, or struck through) and the door
/// statistics (rate, damage, range, speed, spread, bounce), as discs and solid four-cornered shapes so they read on a
/// door board or a button without image files. Each keeps its own colours (the ball white, fire orange, lightning
/// yellow, ice cyan) with a dark edge; a host paints them into a box, multiplied by the image's tint.
/// </summary>
public static class SpritePictures
{
    private static readonly Color Edge = Color.FromHex("#1C1C24");
    private static readonly Color BallFace = Color.FromHex("#FFFFFF");
    private static readonly Color BallShine = Color.FromHex("#E4E4DC");
    private static readonly Color FlameOuter = Color.FromHex("#FF5A1F");
    private static readonly Color FlameMiddle = Color.FromHex("#FF9A1F");
    private static readonly Color FlameInner = Color.FromHex("#FFE14D");
    private static readonly Color BoltFace = Color.FromHex("#FFE14D");
    private static readonly Color IceFace = Color.FromHex("#C8F4FF");
    private static readonly Color IceEdge = Color.FromHex("#1F5F9E");
    private static readonly Color HitRed = Color.FromHex("#E84545");
    private static readonly Color PathGrey = Color.FromHex("#9AA3AE");
    private static readonly Color PhoneBody = Color.FromHex("#2B2D42");
    private static readonly Color PhoneFace = Color.FromHex("#FFFFFF");
    private static readonly Color StrikeRed = Color.FromHex("#D12B2B");

    private static readonly SpritePiece[][] Pictures = Build();

    /// <summary>The pieces of <paramref name="icon"/>, in painting order; none for <see cref="SpriteIcon.None"/>.</summary>
    public static ReadOnlySpan<SpritePiece> Of(SpriteIcon icon) => (uint)icon < (uint)Pictures.Length ? Pictures[(int)icon] : [];

    private static SpritePiece[][] Build()
    {
        SpriteIcon[] icons = Enum.GetValues<SpriteIcon>();
        var all = new SpritePiece[icons.Max(i => (int)i) + 1][];
        foreach (SpriteIcon icon in icons)
        {
            var p = new Painter();
            switch (icon)
            {
                case SpriteIcon.TwoBalls:
                    p.Ball(new Vector2(-0.4f, 0.08f), 0.52f);
                    p.Ball(new Vector2(0.4f, -0.08f), 0.52f);
                    break;
                case SpriteIcon.ThreeBalls:
                    p.Ball(new Vector2(0f, 0.45f), 0.42f);
                    p.Ball(new Vector2(-0.5f, -0.38f), 0.42f);
                    p.Ball(new Vector2(0.5f, -0.38f), 0.42f);
                    break;
                case SpriteIcon.Flame:
                    p.Drop(new Vector2(0f, -0.3f), 0.56f, 0.62f, 0.1f, Edge);
                    p.Drop(new Vector2(0f, -0.3f), 0.56f, 0.62f, 0f, FlameOuter);
                    p.Drop(new Vector2(0.03f, -0.38f), 0.38f, 0.34f, 0f, FlameMiddle);
                    p.Drop(new Vector2(0.05f, -0.48f), 0.2f, 0.14f, 0f, FlameInner);
                    break;
                case SpriteIcon.Bolt:
                    p.Bolt(1.16f, Edge);
                    p.Bolt(1f, BoltFace);
                    break;
                case SpriteIcon.Snowflake:
                    p.Snowflake(0.25f, 0.1f, IceEdge);
                    p.Snowflake(0.15f, 0f, IceFace);
                    break;
                case SpriteIcon.Phone:
                    p.Phone();
                    p.Waves();
                    break;
                case SpriteIcon.Rate:
                    // Balls one after another, growing: more of them, sooner.
                    p.Ball(new Vector2(-0.62f, 0f), 0.26f);
                    p.Ball(new Vector2(-0.12f, 0f), 0.32f);
                    p.Ball(new Vector2(0.5f, 0f), 0.42f);
                    break;
                case SpriteIcon.Damage:
                    p.Burst(1.12f, Edge);
                    p.Burst(1f, HitRed);
                    p.Disc(Vector2.Zero, 0.26f, FlameInner);
                    break;
                case SpriteIcon.Range:
                    // A ball far out at the end of its long path.
                    p.Bar(new Vector2(-0.92f, -0.02f), new Vector2(0.3f, -0.02f), 0.2f, Edge);
                    p.Bar(new Vector2(-0.9f, -0.02f), new Vector2(0.3f, -0.02f), 0.1f, PathGrey);
                    p.Ball(new Vector2(0.5f, 0f), 0.42f);
                    break;
                case SpriteIcon.Speed:
                    for (int line = -1; line <= 1; line++)
                        p.Bar(new Vector2(-0.95f + 0.15f * MathF.Abs(line), line * 0.3f), new Vector2(-0.2f, line * 0.3f), 0.12f, Edge);
                    p.Ball(new Vector2(0.42f, 0f), 0.46f);
                    break;
                case SpriteIcon.Spread:
                    p.Ball(new Vector2(-0.58f, 0.28f), 0.3f);
                    p.Ball(new Vector2(0f, 0.5f), 0.3f);
                    p.Ball(new Vector2(0.58f, 0.28f), 0.3f);
                    p.Disc(new Vector2(0f, -0.6f), 0.16f, Edge);
                    break;
                case SpriteIcon.Bounce:
                    p.Bar(new Vector2(-0.92f, -0.78f), new Vector2(0.92f, -0.78f), 0.14f, Edge);
                    p.Bar(new Vector2(-0.75f, 0.2f), new Vector2(-0.35f, -0.62f), 0.1f, Edge);
                    p.Bar(new Vector2(-0.35f, -0.62f), new Vector2(0.05f, 0.05f), 0.1f, Edge);
                    p.Ball(new Vector2(0.4f, 0.35f), 0.38f);
                    break;
                case SpriteIcon.PhoneOff:
                    p.Phone();
                    p.Bar(new Vector2(-0.8f, -0.85f), new Vector2(0.8f, 0.85f), 0.34f, PhoneFace);
                    p.Bar(new Vector2(-0.8f, -0.85f), new Vector2(0.8f, 0.85f), 0.16f, StrikeRed);
                    break;
            }
            all[(int)icon] = p.Pieces.ToArray();
        }
        return all;
    }

    /// <summary>Collects the pieces of one picture in its unit square.</summary>
    private sealed class Painter
    {
        public List<SpritePiece> Pieces { get; } = [];

        public void Disc(Vector2 c, float r, Color color) => Pieces.Add(new SpritePiece(SpritePieceKind.Disc, c, default, default, default, r, color));

        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => Pieces.Add(new SpritePiece(SpritePieceKind.Quad, a, b, c, d, 0f, color));

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Quad(a, b, c, c, color);

        /// <summary>A bar of the given width from one point to another.</summary>
        public void Bar(Vector2 from, Vector2 to, float width, Color color)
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
        public void Drop(Vector2 c, float r, float tip, float grow, Color color)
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
        public void Bolt(float k, Color color)
        {
            Quad(new Vector2(-0.02f, 0.98f) * k, new Vector2(0.58f, 0.98f) * k, new Vector2(0.16f, -0.08f) * k, new Vector2(-0.5f, -0.08f) * k, color);
            Quad(new Vector2(-0.5f, -0.08f) * k, new Vector2(-0.3f, 0.22f) * k, new Vector2(0.62f, 0.22f) * k, new Vector2(0.16f, -0.08f) * k, color);
            Triangle(new Vector2(-0.12f, 0.22f) * k, new Vector2(0.62f, 0.22f) * k, new Vector2(-0.4f, -0.98f) * k, color);
        }

        /// <summary>An eight-point burst: a square and the same square turned, scaled about the centre by <paramref name="k"/>.</summary>
        public void Burst(float k, Color color)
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
        public void Snowflake(float width, float grow, Color color)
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
