using Engine.Tweens;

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

    /// <summary>
    /// The studio's ease names on the engine's ease functions: every name but <see cref="CoreEaseType.Default"/> is the
    /// engine ease of the same name, and Default is OutQuad. The one table of eases; the equations live in the engine.
    /// </summary>
    public static readonly IReadOnlyDictionary<CoreEaseType, Ease> EngineEases =
        Enum.GetValues<CoreEaseType>().ToDictionary(e => e, e => e == CoreEaseType.Default ? Ease.OutQuad : Enum.Parse<Ease>(e.ToString()));

    /// <summary>Every ease by its enumeration value; filled once and never changed.</summary>
    public static readonly IReadOnlyDictionary<CoreEaseType, Func<float, float, float>> EaseTypeDict =
        EngineEases.ToDictionary(e => e.Key, e => Function(e.Value));

    /// <summary>The ease's value at <paramref name="time"/>; time is not clamped, callers keep it in [0, duration].</summary>
    public static float Evaluate(float time, float duration, CoreEaseType easeType) => EaseTypeDict[easeType](time, duration);

    // The framework's eases take their overshoot, amplitude, flash count and period from the two defaults above.
    private static Func<float, float, float> Function(Ease ease) =>
        (time, duration) => EaseFunctions.EvaluateUnclamped(ease, time, duration, defaultEaseOvershootOrAmplitude, defaultEasePeriod);

    public static float EaseLiner(float time, float duration) => Evaluate(time, duration, CoreEaseType.Linear);

    public static float DefaultEase(float time, float duration) => Evaluate(time, duration, CoreEaseType.Default);

    public static float EaseInSine(float time, float duration) => Evaluate(time, duration, CoreEaseType.InSine);

    public static float EaseOutSine(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutSine);

    public static float EaseInOutSine(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutSine);

    public static float EaseInQuad(float time, float duration) => Evaluate(time, duration, CoreEaseType.InQuad);

    public static float EaseOutQuad(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutQuad);

    public static float EaseInOutQuad(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutQuad);

    public static float EaseInCubic(float time, float duration) => Evaluate(time, duration, CoreEaseType.InCubic);

    public static float EaseOutCubic(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutCubic);

    public static float EaseInOutCubic(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutCubic);

    public static float EaseInQuart(float time, float duration) => Evaluate(time, duration, CoreEaseType.InQuart);

    public static float EaseOutQuart(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutQuart);

    public static float EaseInOutQuart(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutQuart);

    public static float EaseInQuint(float time, float duration) => Evaluate(time, duration, CoreEaseType.InQuint);

    public static float EaseOutQuint(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutQuint);

    public static float EaseInOutQuint(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutQuint);

    public static float EaseInExpo(float time, float duration) => Evaluate(time, duration, CoreEaseType.InExpo);

    public static float EaseOutExpo(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutExpo);

    public static float EaseInOutExpo(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutExpo);

    public static float EaseInCirc(float time, float duration) => Evaluate(time, duration, CoreEaseType.InCirc);

    public static float EaseOutCirc(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutCirc);

    public static float EaseInOutCirc(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutCirc);

    public static float EaseInElastic(float time, float duration) => Evaluate(time, duration, CoreEaseType.InElastic);

    public static float EaseOutElastic(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutElastic);

    public static float EaseInOutElastic(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutElastic);

    public static float EaseInBack(float time, float duration) => Evaluate(time, duration, CoreEaseType.InBack);

    public static float EaseOutBack(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutBack);

    public static float EaseInOutBack(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutBack);

    public static float EaseInBounce(float time, float duration) => Evaluate(time, duration, CoreEaseType.InBounce);

    public static float EaseOutBounce(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutBounce);

    public static float EaseInOutBounce(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutBounce);

    public static float EaseFlash(float time, float duration) => Evaluate(time, duration, CoreEaseType.Flash);

    public static float EaseInFlash(float time, float duration) => Evaluate(time, duration, CoreEaseType.InFlash);

    public static float EaseOutFlash(float time, float duration) => Evaluate(time, duration, CoreEaseType.OutFlash);

    public static float EaseInOutFlash(float time, float duration) => Evaluate(time, duration, CoreEaseType.InOutFlash);

    /// <summary>The shared last step of the Flash eases: weights the step result by the period and caps it at 1.</summary>
    public static float WeightedEase(float overshootOrAmplitude, float period, int stepIndex, float stepDuration, float dir, float res) =>
        (float)EaseFunctions.WeightedFlash(overshootOrAmplitude, period, stepIndex, dir > 0f ? 1 : -1, res);
}
