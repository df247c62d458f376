namespace Engine.Tweens;

/// <summary>
/// The ease equations: progress at <c>time</c> of <c>duration</c>, 0 at the start and 1 at the end
/// (overshooting in between for Back and Elastic). Computed in double precision so the endpoints land on 0 and 1.
/// </summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the Back eases and amplitude of the Elastic eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Number of flashes of the Flash eases when none is given: one, so they end on the end value.</summary>
    public const float DefaultFlashCount = 1f;

    private const double HalfPi = Math.PI / 2;
    private const double TwoPi = Math.PI * 2;

    /// <summary>
    /// Evaluates <paramref name="ease"/>. <paramref name="overshootOrAmplitude"/> is the Back overshoot, the Elastic
    /// amplitude or the Flash count (NaN picks the ease's default); <paramref name="period"/> is the Elastic period in
    /// seconds (0 derives it from the duration) or the Flash weight. A zero duration evaluates the end.
    /// </summary>
    public static float Evaluate(Ease ease, float time, float duration, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        double t, d;
        if (duration > 0f)
        {
            // Time at or past the end becomes the same number as d, so p is exactly 1 and the t ==
            // d tests in Compute hold.
            t = Math.Clamp(time, 0f, duration);
            d = duration;
        }
        else
        {
            // Also taken for a negative or NaN duration; t = d = 1 gives p = 1, the end of the
            // ease.
            t = 1;
            d = 1;
        }
        double p = t / d;
        // The comparison relies on the four Flash eases being the last members of Ease; a member
        // added after them would get the flash count as its default.
        double a = float.IsNaN(overshootOrAmplitude)
            ? ease >= Ease.Flash ? DefaultFlashCount : DefaultOvershoot
            : overshootOrAmplitude;
        return (float)Compute(ease, t, d, p, a, period);
    }

    /// <summary>
    /// Evaluates <paramref name="ease"/> at a time that is not clamped to the duration, for callers that keep it in
    /// range themselves or want the curve continued past its ends; the duration must be positive.
    /// </summary>
    public static float EvaluateUnclamped(Ease ease, float time, float duration, float overshootOrAmplitude, float period)
    {
        double t = time, d = duration;
        return (float)Compute(ease, t, d, t / d, overshootOrAmplitude, period);
    }

    private static double Compute(Ease ease, double t, double d, double p, double a, double period)
    {
        switch (ease)
        {
            case Ease.Linear: return p;
            case Ease.InSine: return 1 - Math.Cos(p * HalfPi);
            case Ease.OutSine: return Math.Sin(p * HalfPi);
            case Ease.InOutSine: return -0.5 * (Math.Cos(Math.PI * p) - 1);
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return -p * (p - 2);
            case Ease.InOutQuad:
                // The InOut eases share this pattern: p is doubled, values below 1 run the In
                // curve at half height, and the rest is shifted to run the Out curve. For p =
                // 0.75, p becomes 1.5 and then 0.5, giving -0.5 * (0.5 * -1.5 - 1) = 0.875.
                p *= 2;
                if (p < 1) return 0.5 * p * p;
                p -= 1;
                return -0.5 * (p * (p - 2) - 1);
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic:
                p -= 1;
                return p * p * p + 1;
            case Ease.InOutCubic:
                p *= 2;
                if (p < 1) return 0.5 * p * p * p;
                p -= 2;
                return 0.5 * (p * p * p + 2);
            case Ease.InQuart: return p * p * p * p;
            case Ease.OutQuart:
                p -= 1;
                return -(p * p * p * p - 1);
            case Ease.InOutQuart:
                p *= 2;
                if (p < 1) return 0.5 * p * p * p * p;
                p -= 2;
                return -0.5 * (p * p * p * p - 2);
            case Ease.InQuint: return p * p * p * p * p;
            case Ease.OutQuint:
                p -= 1;
                return p * p * p * p * p + 1;
            case Ease.InOutQuint:
                p *= 2;
                if (p < 1) return 0.5 * p * p * p * p * p;
                p -= 2;
                return 0.5 * (p * p * p * p * p + 2);
            // The power never reaches 0: at p = 0 it is 2^-10, about 0.001, so the start is
            // returned explicitly. OutExpo does the same for its end, and InOutExpo for both.
            case Ease.InExpo: return t == 0 ? 0 : Math.Pow(2, 10 * (p - 1));
            case Ease.OutExpo: return t == d ? 1 : 1 - Math.Pow(2, -10 * p);
            case Ease.InOutExpo:
                if (t == 0) return 0;
                if (t == d) return 1;
                p *= 2;
                if (p < 1) return 0.5 * Math.Pow(2, 10 * (p - 1));
                return 0.5 * (2 - Math.Pow(2, -10 * (p - 1)));
            case Ease.InCirc: return -(Math.Sqrt(1 - p * p) - 1);
            case Ease.OutCirc:
                p -= 1;
                return Math.Sqrt(1 - p * p);
            case Ease.InOutCirc:
                p *= 2;
                if (p < 1) return -0.5 * (Math.Sqrt(1 - p * p) - 1);
                p -= 2;
                return 0.5 * (Math.Sqrt(1 - p * p) + 1);
            case Ease.InElastic: return InElastic(t, d, p, a, period);
            case Ease.OutElastic: return OutElastic(t, d, p, a, period);
            case Ease.InOutElastic: return InOutElastic(t, d, p, a, period);
            // Dips below 0 before rising: with a = 1.70158, p = 0.5 gives 0.25 * (1.35079 -
            // 1.70158), about -0.088.
            case Ease.InBack: return p * p * ((a + 1) * p - a);
            case Ease.OutBack:
                p -= 1;
                return p * p * ((a + 1) * p + a) + 1;
            case Ease.InOutBack:
                a *= 1.525;
                p *= 2;
                if (p < 1) return 0.5 * (p * p * ((a + 1) * p - a));
                p -= 2;
                return 0.5 * (p * p * ((a + 1) * p + a) + 2);
            case Ease.InBounce: return InBounce(t, d);
            case Ease.OutBounce: return OutBounce(t, d);
            case Ease.InOutBounce:
                // Each half runs a full bounce at double speed and half height. For t = 0.75 and d
                // = 1, OutBounce(0.5, 1) is 0.765625, so the result is about 0.883.
                if (t < d * 0.5) return InBounce(t * 2, d) * 0.5;
                return OutBounce(t * 2 - d, d) * 0.5 + 0.5;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return FlashEase(ease, t, d, p, a, period);
            default:
                // Reached when a number outside the enum was cast to Ease.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Chooses period, phase shift and amplitude so that amplitude * sin(shift * 2π / period) is 1,
    /// which makes the curves meet 0 or 1 where their swing is largest.
    /// </summary>
    private static (double Period, double Shift, double Amplitude) ElasticShape(double d, double a, double period, double derivedFactor)
    {
        double per = period != 0 ? period : derivedFactor * d;
        // Asin(1 / a) is NaN for an a between 0 and 1, so anything below 1 is raised to amplitude
        // 1. Its shift of a quarter period is what the general formula gives at a = 1, so the two
        // cases join without a jump.
        if (a < 1) return (per, per / 4, 1);
        return (per, per / TwoPi * Math.Asin(1 / a), a);
    }

    private static double InElastic(double t, double d, double p, double a, double period)
    {
        // The exponential still leaves about a thousandth of the swing at its quiet end, so the
        // endpoints are returned directly.
        if (t == 0) return 0;
        if (p == 1) return 1;
        var (per, s, amp) = ElasticShape(d, a, period, 0.3);
        p -= 1;
        return -(amp * Math.Pow(2, 10 * p) * Math.Sin((p * d - s) * TwoPi / per));
    }

    private static double OutElastic(double t, double d, double p, double a, double period)
    {
        if (t == 0) return 0;
        if (p == 1) return 1;
        var (per, s, amp) = ElasticShape(d, a, period, 0.3);
        return amp * Math.Pow(2, -10 * p) * Math.Sin((p * d - s) * TwoPi / per) + 1;
    }

    private static double InOutElastic(double t, double d, double p, double a, double period)
    {
        if (t == 0) return 0;
        double half = t / (d * 0.5);
        if (half == 2) return 1;
        var (per, s, amp) = ElasticShape(d, a, period, 0.45);
        // q runs from -1 to 1: the swing grows up to the middle and dies away after it. Both
        // branches give 0.5 at q = 0, so the curve has no break there.
        double q = half - 1;
        if (q < 0) return -0.5 * (amp * Math.Pow(2, 10 * q) * Math.Sin((q * d - s) * TwoPi / per));
        return amp * Math.Pow(2, -10 * q) * Math.Sin((q * d - s) * TwoPi / per) * 0.5 + 1;
    }

    /// <summary>
    /// Four parabolas that meet at 1, with low points 0, 0.75, 0.9375 and 0.984375. As 7.5625 is
    /// 2.75 squared, the first reaches 1 at p = 1 / 2.75; the second spans 0.5 / 2.75 either side
    /// of its low point and adds 0.25 to 0.75. The last ends on 1 at p = 1.
    /// </summary>
    private static double OutBounce(double t, double d)
    {
        double p = t / d;
        if (p < 1 / 2.75) return 7.5625 * p * p;
        if (p < 2 / 2.75)
        {
            p -= 1.5 / 2.75;
            return 7.5625 * p * p + 0.75;
        }
        if (p < 2.5 / 2.75)
        {
            p -= 2.25 / 2.75;
            return 7.5625 * p * p + 0.9375;
        }
        p -= 2.625 / 2.75;
        return 7.5625 * p * p + 0.984375;
    }

    /// <summary>
    /// OutBounce mirrored in both time and value, so t = 0 gives 1 - OutBounce(d, d) = 0.
    /// </summary>
    private static double InBounce(double t, double d) => 1 - OutBounce(d - t, d);

    // The Flash eases run `count` back-and-forth steps: odd steps go toward the end, even steps come back.
    // With one flash they are the plain Linear/InQuad/OutQuad/InOutQuad shapes; a non-zero weight fades the steps.
    private static double FlashEase(Ease ease, double t, double d, double p, double count, double weight)
    {
        // Written as a negated test so that NaN, as well as zero and negative counts, falls back
        // to one flash.
        if (!(count > 0)) count = DefaultFlashCount;
        int stepIndex = (int)Math.Ceiling(p * count);
        double stepDuration = d / count;
        double local = t - stepDuration * (stepIndex - 1);
        int dir = (stepIndex & 1) != 0 ? 1 : -1;
        // On a return step, local becomes negative and dir turns the sign back, so r falls from 1
        // to 0. With count 2, d = 1 and t = 0.75, the step is 2, local goes from 0.25 to -0.25,
        // and r is 0.5.
        if (dir < 0) local -= stepDuration;
        double r = local * dir / stepDuration;
        double res;
        switch (ease)
        {
            case Ease.Flash:
                res = r;
                break;
            case Ease.InFlash:
                res = r * r;
                break;
            case Ease.OutFlash:
                res = -r * (r - 2);
                break;
            default:
                // The InOutQuad curve within one step, with r2 running from 0 to 2; r = 0.75 gives
                // r2 = 1.5 and 0.875.
                double r2 = local * dir / (stepDuration * 0.5);
                res = r2 < 1 ? 0.5 * r2 * r2 : -0.5 * ((r2 - 1) * (r2 - 3) - 1);
                break;
        }
        return WeightedFlash(count, weight, stepIndex, dir, res);
    }

    /// <summary>
    /// The Flash eases' last step: fades the step result <paramref name="res"/> by <paramref name="weight"/> over
    /// <paramref name="count"/> flashes and caps it at 1.
    /// </summary>
    public static double WeightedFlash(double count, double weight, int stepIndex, int dir, double res)
    {
        int whole = (int)count;
        bool wholeOdd = (whole & 1) != 0;
        if ((dir > 0 && !wholeOdd) || (dir < 0 && wholeOdd)) stepIndex++;
        double eased, dec;
        if (weight > 0)
        {
            dec = count - whole;
            if (wholeOdd) dec = 1 - dec;
            dec = dec * stepIndex / count;
            eased = res * (count - stepIndex) / count;
        }
        else if (weight < 0)
        {
            weight = -weight;
            dec = 0;
            eased = res * stepIndex / count;
        }
        else
        {
            eased = 0;
            dec = 0;
        }
        res = res + (eased - res) * weight + dec;
        return Math.Min(res, 1);
    }
}
