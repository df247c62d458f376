using System.Numerics;
using Engine.Chance;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The straight shot's path: a long drop from the hand to the ground at 75 % of the distance, then two short hops
/// to 90 % and 100 %, bowed sideways over the whole flight. Driven by a flight value 0..1.
/// </summary>
public readonly struct StraightFlightPath
{
    public readonly Vector3 Start;
    public readonly Vector3 FirstBounce;
    public readonly Vector3 SecondBounce;
    public readonly Vector3 Landing;
    public readonly float FirstLength;
    public readonly float SecondLength;
    public readonly float LastLength;
    public readonly float Bow;

    /// <summary>The sideways bow of a flight spanning <paramref name="span"/> on the ground: up to 5 % of it, either way.</summary>
    public static float DrawBow(IRandomSource random, float span) => random.Range(-0.05f * span, 0.05f * span);

    public StraightFlightPath(Vector3 start, Vector3 direction, float distance, float groundHeight, float bow)
    {
        Start = start;
        FirstBounce = OnGround(start + 0.75f * distance * direction, groundHeight);
        SecondBounce = OnGround(start + 0.9f * distance * direction, groundHeight);
        Landing = OnGround(start + distance * direction, groundHeight);
        FirstLength = Flat(start, FirstBounce);
        SecondLength = Flat(FirstBounce, SecondBounce);
        LastLength = Flat(SecondBounce, Landing);
        Bow = bow;
    }

    /// <summary>Horizontal length from the start to the landing point; the bow is drawn within 5 % of it either side.</summary>
    public static float FlatDistance(Vector3 start, Vector3 direction, float distance, float groundHeight) =>
        Flat(start, OnGround(start + distance * direction, groundHeight));

    public Vector3 PositionAt(float v)
    {
        Vector3 from, to;
        float s, height;
        if (v <= 0.75f)
        {
            from = Start;
            to = FirstBounce;
            s = (float)Mathc.ClampedMap(v, 0, 0.75, 0, 1);
            height = 0.1f * FirstLength;
        }
        else if (v <= 0.9f)
        {
            from = FirstBounce;
            to = SecondBounce;
            s = (float)Mathc.ClampedMap(v, 0.75, 0.9, 0, 1);
            height = 0.2f * SecondLength;
        }
        else
        {
            from = SecondBounce;
            to = Landing;
            s = (float)Mathc.ClampedMap(v, 0.9, 1, 0, 1);
            height = 0.1f * LastLength;
        }
        Vector3 hop = Mathc.SmoothCurveY(from, to, height, s);
        float x = Mathc.SmoothCurveX(Start, Landing, Bow, v).X;
        return new Vector3(x, hop.Y, hop.Z);
    }

    private static Vector3 OnGround(Vector3 p, float height) => new(p.X, height, p.Z);

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
