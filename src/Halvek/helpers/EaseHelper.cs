namespace HalvekCore.Helpers;

/// <summary>Easing functions (time, duration) → progress, addressed by <see cref="CoreEaseType"/>.</summary>
public static class EaseHelper
{
    /// <summary>Overshoot of the Back eases, amplitude of the Elastic eases and flash count of the Flash eases.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    public static readonly float defaultEaseOvershootOrAmplitude = 1.70158f;

    /// <summary>Period of the Elastic eases (0: derived from the duration) and weight of the Flash eases.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    public static readonly float defaultEasePeriod = 0f;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private const float _PiOver2 = MathF.PI * 0.5f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private const float _TwoPi = MathF.PI * 2f;

    // The π values are single-precision π widened, so double and float paths agree on the same constant.
    public const double Val1 = (double)(MathF.PI * 0.5f);
    public const double Pi = (double)MathF.PI;
    public const double DoublePi = (double)(MathF.PI * 2f);
    public const double Zero = 0.0;
    public const double Half = 0.5;
    public const double One = 1.0;
    public const double Two = 2.0;
    public const double Ten = 10.0;
    public const float ZeroF = 0f;
    public const float HalfF = 0.5f;
    public const float OneF = 1f;
    public const float TwoF = 2f;

    /// <summary>Every ease by its enumeration value; filled once and never changed.</summary>
    public static readonly IReadOnlyDictionary<CoreEaseType, Func<float, float, float>> EaseTypeDict =
        new Dictionary<CoreEaseType, Func<float, float, float>>
        {
            [CoreEaseType.Linear] = EaseLiner,
            [CoreEaseType.InSine] = EaseInSine,
            [CoreEaseType.OutSine] = EaseOutSine,
            [CoreEaseType.InOutSine] = EaseInOutSine,
            [CoreEaseType.InQuad] = EaseInQuad,
            [CoreEaseType.OutQuad] = EaseOutQuad,
            [CoreEaseType.InOutQuad] = EaseInOutQuad,
            [CoreEaseType.InCubic] = EaseInCubic,
            [CoreEaseType.OutCubic] = EaseOutCubic,
            [CoreEaseType.InOutCubic] = EaseInOutCubic,
            [CoreEaseType.InQuart] = EaseInQuart,
            [CoreEaseType.OutQuart] = EaseOutQuart,
            [CoreEaseType.InOutQuart] = EaseInOutQuart,
            [CoreEaseType.InQuint] = EaseInQuint,
            [CoreEaseType.OutQuint] = EaseOutQuint,
            [CoreEaseType.InOutQuint] = EaseInOutQuint,
            [CoreEaseType.InExpo] = EaseInExpo,
            [CoreEaseType.OutExpo] = EaseOutExpo,
            [CoreEaseType.InOutExpo] = EaseInOutExpo,
            [CoreEaseType.InCirc] = EaseInCirc,
            [CoreEaseType.OutCirc] = EaseOutCirc,
            [CoreEaseType.InOutCirc] = EaseInOutCirc,
            [CoreEaseType.InElastic] = EaseInElastic,
            [CoreEaseType.OutElastic] = EaseOutElastic,
            [CoreEaseType.InOutElastic] = EaseInOutElastic,
            [CoreEaseType.InBack] = EaseInBack,
            [CoreEaseType.OutBack] = EaseOutBack,
            [CoreEaseType.InOutBack] = EaseInOutBack,
            [CoreEaseType.InBounce] = EaseInBounce,
            [CoreEaseType.OutBounce] = EaseOutBounce,
            [CoreEaseType.InOutBounce] = EaseInOutBounce,
            [CoreEaseType.Flash] = EaseFlash,
            [CoreEaseType.InFlash] = EaseInFlash,
            [CoreEaseType.OutFlash] = EaseOutFlash,
            [CoreEaseType.InOutFlash] = EaseInOutFlash,
            [CoreEaseType.Default] = DefaultEase,
        };

    /// <summary>The ease's value at <paramref name="time"/>; time is not clamped, callers keep it in [0, duration].</summary>
    public static float Evaluate(float time, float duration, CoreEaseType easeType) => EaseTypeDict[easeType](time, duration);

    public static float EaseLiner(float time, float duration) => time / duration;

    public static float DefaultEase(float time, float duration) => EaseOutQuad(time, duration);

    public static float EaseInSine(float time, float duration) => (float)(-Math.Cos(time / duration * Val1) + One);

    public static float EaseOutSine(float time, float duration) => (float)Math.Sin(time / duration * Val1);

    public static float EaseInOutSine(float time, float duration) => (float)(-Half * (Math.Cos(Pi * time / duration) - One));

    public static float EaseInQuad(float time, float duration)
    {
        float p = time / duration;
        return p * p;
    }

    public static float EaseOutQuad(float time, float duration)
    {
        float p = time / duration;
        return -p * (p - TwoF);
    }

    public static float EaseInOutQuad(float time, float duration)
    {
        float p = time / (duration * HalfF);
        if (p < 1f) return HalfF * p * p;
        p -= 1f;
        return -HalfF * (p * (p - TwoF) - 1f);
    }

    public static float EaseInCubic(float time, float duration)
    {
        float p = time / duration;
        return p * p * p;
    }

    public static float EaseOutCubic(float time, float duration)
    {
        float p = time / duration - 1f;
        return p * p * p + 1f;
    }

    public static float EaseInOutCubic(float time, float duration)
    {
        float p = time / (duration * HalfF);
        if (p < 1f) return HalfF * p * p * p;
        p -= TwoF;
        return HalfF * (p * p * p + TwoF);
    }

    public static float EaseInQuart(float time, float duration)
    {
        float p = time / duration;
        return p * p * p * p;
    }

    public static float EaseOutQuart(float time, float duration)
    {
        float p = time / duration - 1f;
        return -(p * p * p * p - 1f);
    }

    public static float EaseInOutQuart(float time, float duration)
    {
        float p = time / (duration * HalfF);
        if (p < 1f) return HalfF * p * p * p * p;
        p -= TwoF;
        return -HalfF * (p * p * p * p - TwoF);
    }

    public static float EaseInQuint(float time, float duration)
    {
        float p = time / duration;
        return p * p * p * p * p;
    }

    public static float EaseOutQuint(float time, float duration)
    {
        float p = time / duration - 1f;
        return p * p * p * p * p + 1f;
    }

    public static float EaseInOutQuint(float time, float duration)
    {
        float p = time / (duration * HalfF);
        if (p < 1f) return HalfF * p * p * p * p * p;
        p -= TwoF;
        return HalfF * (p * p * p * p * p + TwoF);
    }

    public static float EaseInExpo(float time, float duration) =>
        time == 0f ? 0f : (float)Math.Pow(Two, Ten * (time / duration - One));

    public static float EaseOutExpo(float time, float duration) =>
        time == duration ? 1f : (float)(-Math.Pow(Two, -Ten * time / duration) + One);

    public static float EaseInOutExpo(float time, float duration)
    {
        if (time == 0f) return 0f;
        if (time == duration) return 1f;
        float p = time / (duration * HalfF);
        if (p < 1f) return (float)(Half * Math.Pow(Two, Ten * (p - One)));
        return (float)(Half * (-Math.Pow(Two, -Ten * (p - One)) + Two));
    }

    public static float EaseInCirc(float time, float duration)
    {
        float p = time / duration;
        return -(MathF.Sqrt(1f - p * p) - 1f);
    }

    public static float EaseOutCirc(float time, float duration)
    {
        float p = time / duration - 1f;
        return MathF.Sqrt(1f - p * p);
    }

    public static float EaseInOutCirc(float time, float duration)
    {
        float p = time / (duration * HalfF);
        if (p < 1f) return -HalfF * (MathF.Sqrt(1f - p * p) - 1f);
        p -= TwoF;
        return HalfF * (MathF.Sqrt(1f - p * p) + 1f);
    }

    public static float EaseInElastic(float time, float duration)
    {
        if (time == 0f) return 0f;
        float p = time / duration;
        if (p == 1f) return 1f;
        float period = defaultEasePeriod != 0f ? defaultEasePeriod : duration * 0.3f;
        ElasticShape(period, out float a, out float shift);
        float q = p - 1f;
        return (float)-(a * Math.Pow(Two, Ten * q) * Math.Sin((q * duration - shift) * _TwoPi / period));
    }

    public static float EaseOutElastic(float time, float duration)
    {
        if (time == 0f) return 0f;
        float p = time / duration;
        if (p == 1f) return 1f;
        float period = defaultEasePeriod != 0f ? defaultEasePeriod : duration * 0.3f;
        ElasticShape(period, out float a, out float shift);
        return (float)(a * Math.Pow(Two, -Ten * p) * Math.Sin((p * duration - shift) * _TwoPi / period) + One);
    }

    public static float EaseInOutElastic(float time, float duration)
    {
        if (time == 0f) return 0f;
        float half = time / (duration * HalfF);
        if (half == 2f) return 1f;
        float period = defaultEasePeriod != 0f ? defaultEasePeriod : duration * (0.3f * 1.5f);
        ElasticShape(period, out float a, out float shift);
        float q = half - 1f;
        if (q < 0f) return (float)(-Half * (a * Math.Pow(Two, Ten * q) * Math.Sin((q * duration - shift) * _TwoPi / period)));
        return (float)(a * Math.Pow(Two, -Ten * q) * Math.Sin((q * duration - shift) * _TwoPi / period) * Half + One);
    }

    private static void ElasticShape(float period, out float amplitude, out float shift)
    {
        amplitude = defaultEaseOvershootOrAmplitude;
        if (amplitude < 1f)
        {
            amplitude = 1f;
            shift = period / 4f;
        }
        else shift = (float)(period / _TwoPi * Math.Asin(1f / amplitude));
    }

    public static float EaseInBack(float time, float duration)
    {
        float s = defaultEaseOvershootOrAmplitude;
        float p = time / duration;
        return p * p * ((s + 1f) * p - s);
    }

    public static float EaseOutBack(float time, float duration)
    {
        float s = defaultEaseOvershootOrAmplitude;
        float p = time / duration - 1f;
        return p * p * ((s + 1f) * p + s) + 1f;
    }

    public static float EaseInOutBack(float time, float duration)
    {
        float s = defaultEaseOvershootOrAmplitude * 1.525f;
        float p = time / (duration * HalfF);
        if (p < 1f) return HalfF * (p * p * ((s + 1f) * p - s));
        p -= TwoF;
        return HalfF * (p * p * ((s + 1f) * p + s) + TwoF);
    }

    public static float EaseInBounce(float time, float duration) => 1f - EaseOutBounce(duration - time, duration);

    public static float EaseOutBounce(float time, float duration)
    {
        float p = time / duration;
        if (p < 1f / 2.75f) return 7.5625f * p * p;
        if (p < 2f / 2.75f)
        {
            p -= 1.5f / 2.75f;
            return 7.5625f * p * p + 0.75f;
        }
        if (p < 2.5f / 2.75f)
        {
            p -= 2.25f / 2.75f;
            return 7.5625f * p * p + 0.9375f;
        }
        p -= 2.625f / 2.75f;
        return 7.5625f * p * p + 0.984375f;
    }

    public static float EaseInOutBounce(float time, float duration)
    {
        if (time < duration * HalfF) return EaseInBounce(time * TwoF, duration) * HalfF;
        return EaseOutBounce(time * TwoF - duration, duration) * HalfF + HalfF;
    }

    public static float EaseFlash(float time, float duration)
    {
        FlashStep(time, duration, out int stepIndex, out float stepDuration, out float dir, out float local);
        float r = local * dir / stepDuration;
        return WeightedEase(defaultEaseOvershootOrAmplitude, defaultEasePeriod, stepIndex, stepDuration, dir, r);
    }

    public static float EaseInFlash(float time, float duration)
    {
        FlashStep(time, duration, out int stepIndex, out float stepDuration, out float dir, out float local);
        float r = local * dir / stepDuration;
        return WeightedEase(defaultEaseOvershootOrAmplitude, defaultEasePeriod, stepIndex, stepDuration, dir, r * r);
    }

    public static float EaseOutFlash(float time, float duration)
    {
        FlashStep(time, duration, out int stepIndex, out float stepDuration, out float dir, out float local);
        float r = local * dir / stepDuration;
        return WeightedEase(defaultEaseOvershootOrAmplitude, defaultEasePeriod, stepIndex, stepDuration, dir, -r * (r - TwoF));
    }

    public static float EaseInOutFlash(float time, float duration)
    {
        FlashStep(time, duration, out int stepIndex, out float stepDuration, out float dir, out float local);
        float r2 = local * dir / (stepDuration * HalfF);
        float res = r2 < 1f ? HalfF * r2 * r2 : -HalfF * ((r2 - 1f) * (r2 - 3f) - 1f);
        return WeightedEase(defaultEaseOvershootOrAmplitude, defaultEasePeriod, stepIndex, stepDuration, dir, res);
    }

    private static void FlashStep(float time, float duration, out int stepIndex, out float stepDuration, out float dir, out float local)
    {
        float n = defaultEaseOvershootOrAmplitude;
        stepIndex = (int)MathF.Ceiling(time / duration * n);
        stepDuration = duration / n;
        local = time - stepDuration * (stepIndex - 1);
        dir = stepIndex % 2 != 0 ? 1f : -1f;
        if (dir < 0f) local -= stepDuration;
    }

    /// <summary>The shared last step of the Flash eases: weights the step result by the period and caps it at 1.</summary>
    public static float WeightedEase(float overshootOrAmplitude, float period, int stepIndex, float stepDuration, float dir, float res)
    {
        float eased, dec;
        int whole = (int)overshootOrAmplitude;
        if ((dir > 0f && whole % 2 == 0) || (dir < 0f && whole % 2 != 0)) stepIndex++;
        if (period > 0f)
        {
            dec = overshootOrAmplitude - whole;
            if (whole % 2 != 0) dec = 1f - dec;
            dec = dec * stepIndex / overshootOrAmplitude;
            eased = res * (overshootOrAmplitude - stepIndex) / overshootOrAmplitude;
        }
        else if (period < 0f)
        {
            period = -period;
            dec = 0f;
            eased = res * stepIndex / overshootOrAmplitude;
        }
        else
        {
            eased = 0f;
            dec = 0f;
        }
        res += (eased - res) * period + dec;
        return MathF.Min(res, 1f);
    }
}
