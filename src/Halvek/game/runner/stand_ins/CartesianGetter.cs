using System.Numerics;
using Engine.Assets;
using HalvekCore.Helpers;

namespace HalvekGame.Utility;

/// <summary>The road's U-shaped cross-section: height over the lateral band, and the ride surface a little above it along its normal.</summary>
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

    /// <summary>The curve's height at lateral position <paramref name="x"/>.</summary>
    public float CurveY(float x) => Mathc.CartesianFormula(x, divisionFactor, multiplierFactor) + offsetY;

    public Vector3 GetXYPos(float perDistanceX, int i, float negativeBound)
    {
        float x = i * perDistanceX + negativeBound;
        return new Vector3(x, CurveY(x), 0f);
    }

    public Vector3 GetCartesianOffsettedYPosition(float perDistanceX, int i, float negativeBound) =>
        GetCartesianAlternateOffsettedYPosition(perDistanceX, i, negativeBound, betweenOffset);

    public Vector3 GetCartesianAlternateOffsettedYPosition(float perDistanceX, int i, float negativeBound, float betweenOffsetedValue)
    {
        float x = i * perDistanceX + negativeBound;
        float px = (i - 1) * perDistanceX + negativeBound;
        Vector2 r = GetAlternateBetweenOffsettedYPos(new Vector2(x, CurveY(x)), new Vector2(px, CurveY(px)), betweenOffsetedValue);
        return new Vector3(r.X, r.Y, 0f);
    }

    public Vector2 GetBetweenOffsettedYPos(Vector2 current, Vector2 previous) => GetAlternateBetweenOffsettedYPos(current, previous, betweenOffset);

    public Vector2 GetAlternateBetweenOffsettedYPos(Vector2 current, Vector2 previous, float betweenOffsetedValue)
    {
        Vector2 d = current - previous;
        float length = d.Length();
        d = length > 1e-5f ? d / length : Vector2.Zero;
        // The direction turned a quarter about z points off the curve, towards its inside.
        return current + new Vector2(-d.Y, d.X) * betweenOffsetedValue;
    }
}
