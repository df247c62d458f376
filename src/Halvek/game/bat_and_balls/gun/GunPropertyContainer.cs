using Engine.Animation;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// One shot statistic: the designer's base level plus bought and door levels, pushed through a curve into the
/// statistic's real range. The level sum is held to [<see cref="rangeMin"/>, <see cref="rangeMax"/>] and the result to
/// [<see cref="realMin"/>, <see cref="realMax"/>].
/// </summary>
[Serializable]
public sealed class GunPropertyContainer
{
    public string totalValueString = "";
    public string fireRateValueString = "";
    public string damageValueString = "";
    public string speedValueString = "";
    public string rangeValueString = "";
    public UpgradeType upgradeType;
    public float baseValue;
    public float temporaryUpgrade;
    public float permanentUpgrade;
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float curvePrecision = 0.1f;
    public float rangeMin;
    public float rangeMax;
    public float realMin;
    public float realMax;
    public float realValue;

    /// <summary>The smallest sampling step that still recomputes; below it the statistic stays frozen.</summary>
    public const float MinimumPrecision = 0.01f;

    public float RealValue => realValue;

    public float LevelSum => baseValue + temporaryUpgrade + permanentUpgrade;

    /// <summary>Recomputes <see cref="realValue"/>; a result that is not a finite number is never stored.</summary>
    public void UpdateRealValue()
    {
        if (curvePrecision < MinimumPrecision) return;
        if (curve is null || curve.KeyCount == 0) return;
        float t = (float)Mathc.ClampedMap(LevelSum, rangeMin, rangeMax, curve.StartTime, curve.EndTime);
        float v = curve.Evaluate(t);
        SampleSpan(out float lowest, out float highest);
        float result = (float)Mathc.ClampedMap(v, lowest, highest, realMin, realMax);
        if (float.IsFinite(result)) realValue = result;
    }

    public void ResetTemporaryUpgrades()
    {
        temporaryUpgrade = 0f;
        UpdateRealValue();
    }

    /// <summary>
    /// The curve's lowest and highest value, sampled from 0 in steps of <see cref="curvePrecision"/> while the step
    /// stays at most 1, summed in single precision: with a step of 0.1 the sum passes 1 after 0.9, so 1 is not sampled.
    /// </summary>
    public void SampleSpan(out float lowest, out float highest)
    {
        highest = -999f;
        lowest = 999f;
        if (curve is null || curve.KeyCount == 0 || !(curvePrecision > 0f)) return;
        for (float s = 0f; s <= 1f; s += curvePrecision)
        {
            float sample = curve.Evaluate(s);
            if (sample > highest) highest = sample;
            if (sample < lowest) lowest = sample;
        }
    }

    /// <summary>
    /// Editor aid run when a designer types a real value: finds the base level whose curve value gives it (with the
    /// current upgrades taken out) and holds the real value to its range.
    /// </summary>
    public void ValidateBaseValue()
    {
        if (curvePrecision < MinimumPrecision || curve is null || curve.KeyCount == 0) return;
        SampleSpan(out float lowest, out float highest);
        float b = (float)Mathc.ClampedMap(realValue, realMin, realMax, lowest, highest);
        float found = -1f;
        for (int i = 0; i <= 1000; i++)
        {
            float s = i * 0.001f;
            if (MathF.Abs(curve.Evaluate(s) - b) <= 0.01f) found = s;
        }
        if (b > 0f && found < 0f) return;
        float s0 = MathF.Max(found, 0f);
        float upgrades = temporaryUpgrade + permanentUpgrade;
        float u = (float)Mathc.ClampedMap(upgrades, rangeMin, rangeMax, curve.StartTime, curve.EndTime);
        baseValue = (float)Mathc.ClampedMap(s0 - u, curve.StartTime, curve.EndTime, rangeMin, rangeMax - upgrades);
        realValue = Math.Clamp(realValue, MathF.Min(realMin, realMax), MathF.Max(realMin, realMax));
    }

    public void ValidateTotalValueLabel() { }

    public void ValidateRealValueLabel() { }
}
