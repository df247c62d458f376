/*
 * Offers stateless formulas for mapping, stepping and curved flight. The curve methods share one
 * plan: a straight line from start to end, with t held to 0..1, plus a bump on a single axis taken
 * from Arc or EasedArc, with the last letter of the vector versions naming that axis. ClampedMap
 * and CartesianFormula serve the steering code, which turns a lateral position into a step on the
 * road's cross-section.
 */
using System.Numerics;

namespace HalvekCore.Helpers;

/// <summary>Range mapping and the arc curves balls and collectables fly along.</summary>
public static class Mathc
{
    /// <summary>Turns height·t·(1 − t) into an arc whose top, at t = 0.5, equals the height.</summary>
    public const float CurveMult = 4.0f;

    /// <summary>
    /// Linear and not held to the output range: mapping 0..10 to 100..200 turns 5 into 150 and 12
    /// into 220. The two input ends must differ, as their difference is the divisor.
    /// </summary>
    public static double Map(double x, double inMin, double inMax, double outMin, double outMax) =>
        (x - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;

    /// <summary><see cref="Map"/> held at the output ends, for ascending and descending input ranges alike.</summary>
    public static double ClampedMap(double x, double inMin, double inMax, double outMin, double outMax)
    {
        if (inMin < inMax)
        {
            if (x < inMin) return outMin;
            if (x > inMax) return outMax;
        }
        else
        {
            // For a descending range the tests swap: with an input range of 10 to 0, x = 12 lies
            // before the start and gives outMin.
            if (x > inMin) return outMin;
            if (x < inMax) return outMax;
        }
        return Map(x, inMin, inMax, outMin, outMax);
    }

    public static float Step(float x, float edge) => x >= edge ? 1f : 0f;

    /// <summary>
    /// A straight ramp, not an S-curve, and the high edge is passed first: SmoothStep(3, 4, 2)
    /// gives 0.5.
    /// </summary>
    public static float SmoothStep(float x, float highEdge, float lowEdge) =>
        x < lowEdge ? 0f : Clamp01((x - lowEdge) / (highEdge - lowEdge));

    public static float OutSine(float baseValue, float currentLevel) => MathF.Sin(currentLevel * MathF.PI / 2f) + baseValue;

    /// <summary>
    /// Adds the level and its power of 2.5 to the base: level 4 adds 4 + 32 = 36. The level must
    /// not be negative, or the root yields NaN.
    /// </summary>
    public static float SquareRoot(float baseValue, float currentLevel) =>
        baseValue + currentLevel + MathF.Sqrt(MathF.Pow(currentLevel, 5f));

    /// <summary>
    /// From 0 to 10 with height 2, t = 0.5 gives 5 + 2 = 7; t = 1.5 gives 10 - 6 = 4, since only
    /// the line part is clamped.
    /// </summary>
    public static float SmoothCurve(float start, float end, float height, float t, float multiplier = CurveMult) =>
        start + (end - start) * Clamp01(t) + multiplier * (height * t - height * t * t);

    public static Vector2 SmoothCurveVector2(Vector2 start, Vector2 end, float height, float t)
    {
        Vector2 line = Vector2.Lerp(start, end, Clamp01(t));
        line.Y += Arc(height, t);
        return line;
    }

    public static Vector3 SmoothCurveX(Vector3 start, Vector3 end, float height, float t)
    {
        Vector3 line = Vector3.Lerp(start, end, Clamp01(t));
        line.X += Arc(height, t);
        return line;
    }

    public static Vector3 SmoothCurveY(Vector3 start, Vector3 end, float height, float t)
    {
        Vector3 line = Vector3.Lerp(start, end, Clamp01(t));
        line.Y += Arc(height, t);
        return line;
    }

    public static Vector3 SmoothCurveZ(Vector3 start, Vector3 end, float height, float t)
    {
        Vector3 line = Vector3.Lerp(start, end, Clamp01(t));
        line.Z += Arc(height, t);
        return line;
    }

    public static float SmoothCurveEase(float start, float end, float height, float t,
        CoreEaseType firstEase = CoreEaseType.InOutSine, CoreEaseType secondEase = CoreEaseType.InOutSine) =>
        start + (end - start) * Clamp01(t) + EasedArc(height, t, firstEase, secondEase);

    public static Vector3 SmoothCurveEaseX(Vector3 start, Vector3 end, float height, float t,
        CoreEaseType firstEase = CoreEaseType.InOutSine, CoreEaseType secondEase = CoreEaseType.InOutSine)
    {
        Vector3 line = Vector3.Lerp(start, end, Clamp01(t));
        line.X += EasedArc(height, t, firstEase, secondEase);
        return line;
    }

    public static Vector3 SmoothCurveEaseY(Vector3 start, Vector3 end, float height, float t,
        CoreEaseType firstEase = CoreEaseType.InOutSine, CoreEaseType secondEase = CoreEaseType.InOutSine)
    {
        Vector3 line = Vector3.Lerp(start, end, Clamp01(t));
        line.Y += EasedArc(height, t, firstEase, secondEase);
        return line;
    }

    public static Vector3 SmoothCurveEaseZ(Vector3 start, Vector3 end, float height, float t,
        CoreEaseType firstEase = CoreEaseType.InOutSine, CoreEaseType secondEase = CoreEaseType.InOutSine)
    {
        Vector3 line = Vector3.Lerp(start, end, Clamp01(t));
        line.Z += EasedArc(height, t, firstEase, secondEase);
        return line;
    }

    /// <summary>
    /// Squaring x makes the curve symmetric about zero. The tangent shoots up as x² /
    /// divisionFactor nears π/2, so with a factor of 20 x has to stay below about 5.6.
    /// </summary>
    public static float CartesianFormula(float x, float divisionFactor, float multiplierFactor) =>
        MathF.Tan(x * x / divisionFactor) * multiplierFactor;

    // The arc uses the unclamped t so a flight past its end keeps falling, while the line stops at the end point.
    private static float Arc(float height, float t) => CurveMult * (height * t - height * t * t);

    /// <summary>
    /// Each half of the flight is stretched to a full ease: t = 0.25 and t = 0.75 both evaluate at
    /// 0.5, the first climbing towards the height and the second coming down from it.
    /// </summary>
    private static float EasedArc(float height, float t, CoreEaseType firstEase, CoreEaseType secondEase) =>
        t < 0.5f
            ? height * EaseHelper.Evaluate(2f * t, 1f, firstEase)
            : height - height * EaseHelper.Evaluate((t - 0.5f) * 2f, 1f, secondEase);

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
