using System.Numerics;
using Engine.Chance;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>The shot at a target: an arc in the target's frame from the ball's start to its aim point, bowed sideways.</summary>
public readonly struct TargetedFlightPath
{
    /// <summary>Seconds a flight over the full range takes; nearer targets take proportionally less.</summary>
    public const float FullRangeSeconds = 0.7f;

    public readonly Vector3 Start;
    public readonly Vector3 Aim;
    public readonly float Distance;
    public readonly float Bow;

    public TargetedFlightPath(Vector3 start, Vector3 aim, float bow)
    {
        Start = start;
        Aim = aim;
        Distance = Vector3.Distance(start, aim);
        Bow = bow;
    }

    /// <summary>0.7 s times the share of the full range; 0 for anything that is not a positive finite time.</summary>
    public static float Duration(float distance, float fullDistance)
    {
        float t = FullRangeSeconds * distance / fullDistance;
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    /// <summary>
    /// The sideways bow of a flight over <paramref name="distance"/>: up to 5 % of it, towards the side the aim point
    /// lies on; a volley's side balls (<paramref name="overrideDir"/>) bow to their own side (-1 left, +1 right) and
    /// its middle ball flies unbowed.
    /// </summary>
    public static float DrawBow(IRandomSource random, float distance, bool overrideDir, int dirIndex, bool aimOnRight)
    {
        if (overrideDir)
            return dirIndex switch
            {
                -1 => random.Range(-0.05f * distance, 0f),
                1 => random.Range(0f, 0.05f * distance),
                _ => 0f,
            };
        return aimOnRight ? random.Range(0f, 0.05f * distance) : random.Range(-0.05f * distance, 0f);
    }

    public Vector3 LocalPositionAt(float u)
    {
        float x = Mathc.SmoothCurveX(Start, Aim, Bow, u).X;
        Vector3 arc = Mathc.SmoothCurveY(Start, Aim, 0.2f * Distance, u);
        return new Vector3(x, arc.Y, arc.Z);
    }
}
