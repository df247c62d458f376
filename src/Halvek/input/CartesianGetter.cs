using System.Numerics;
using Engine.Assets;
using HalvekCore.Helpers;

namespace HalvekGame.Utility;

/// <summary>
/// The road's U-shaped cross-section: height curveY(x) = tan(x² / d) × m + offsetY over the lateral position x,
/// with the ride surface <see cref="betweenOffset"/> above the curve along its normal.
/// </summary>
public sealed class CartesianGetter : Asset
{
    public int resolution = 100;
    public float divisionFactor = 20f;
    public float multiplierFactor = 1.5f;
    public float offsetY;
    public float betweenOffset = 0.1f;

    public int Resolution => resolution;
    public float DivisionFactor => divisionFactor;
    public float MultiplierFactor => multiplierFactor;
    public float OffsetY => offsetY;
    public float BetweenOffset => betweenOffset;

    public float CurveY(float x) => Mathc.CartesianFormula(x, divisionFactor, multiplierFactor) + offsetY;

    /// <summary>The curve point at step <paramref name="i"/> of a band that starts at <paramref name="negativeBound"/>.</summary>
    public Vector3 GetXYPos(float perDistanceX, int i, float negativeBound)
    {
        float x = i * perDistanceX + negativeBound;
        return new Vector3(x, CurveY(x), 0f);
    }

    /// <summary>The ride-surface point at step <paramref name="i"/>: the curve point moved <see cref="betweenOffset"/> along the normal of the segment that ends there.</summary>
    public Vector3 GetCartesianOffsettedYPosition(float perDistanceX, int i, float negativeBound) =>
        GetCartesianAlternateOffsettedYPosition(perDistanceX, i, negativeBound, betweenOffset);

    public Vector3 GetCartesianAlternateOffsettedYPosition(float perDistanceX, int i, float negativeBound, float betweenOffsetedValue)
    {
        float x = i * perDistanceX + negativeBound;
        float previousX = (i - 1) * perDistanceX + negativeBound;
        Vector2 p = GetAlternateBetweenOffsettedYPos(new Vector2(x, CurveY(x)), new Vector2(previousX, CurveY(previousX)), betweenOffsetedValue);
        return new Vector3(p.X, p.Y, 0f);
    }

    public Vector2 GetBetweenOffsettedYPos(Vector2 current, Vector2 previous) =>
        GetAlternateBetweenOffsettedYPos(current, previous, betweenOffset);

    /// <summary><paramref name="current"/> moved by <paramref name="betweenOffsetedValue"/> along the left-turned direction from previous to current.</summary>
    public Vector2 GetAlternateBetweenOffsettedYPos(Vector2 current, Vector2 previous, float betweenOffsetedValue)
    {
        Vector2 d = current - previous;
        float length = d.Length();
        d = length > 1e-5f ? d / length : Vector2.Zero;
        var normal = new Vector2(-d.Y, d.X);
        return current + normal * betweenOffsetedValue;
    }
}
