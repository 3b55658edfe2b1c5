/*
 * Shapes normalised tween progress with stateless arithmetic, so it can be called in any order.
 * Evaluate settles the end points itself and picks one formula per Ease value for everything
 * between. In curves start slowly and Out curves mirror them, while InOut curves join two
 * half-size pieces that meet at 0.5 when t is 0.5.
 */
namespace Ragfield.Platform.Tweening;

/// <summary>The easing formulas: each maps progress 0..1 to a factor that is 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    /// <summary>
    /// Multiplies the sine's phase, so it acts as an angular rate: with a phase of t * 10, one wave
    /// spans 0.3 of t.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends matter because some formulas miss them: InExpo at 0 would give 2^-10, about
        // 0.001. Bounding t also keeps the circular curves' square roots real. NaN fails both
        // tests and comes out as NaN.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            // Gives OutQuad without consulting Tweens.DefaultEase; Tween.SetEase swaps Unset for
            // that default before storing it.
            case Ease.Unset:
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) * 0.5f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) * 0.5f;
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) * 0.5f;
            case Ease.InQuint: return Sq(t * t) * t;
            case Ease.OutQuint: return 1f - Sq(Sq(1f - t)) * (1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Sq(t * t) * t : 1f - Sq(Sq(-2f * t + 2f)) * (-2f * t + 2f) * 0.5f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Sq(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Sq(2f * t))) * 0.5f
                    : (MathF.Sqrt(1f - Sq(-2f * t + 2f)) + 1f) * 0.5f;
            // Dips to about -0.1 near t = 0.42, so callers must accept factors outside 0..1.
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack: return 1f + (Back + 1f) * Cube(t - 1f) + Back * Sq(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) * 0.5f
                    : (Sq(2f * t - 2f) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f) * 0.5f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                // At t = 0.5 the phase is -1.125, a quarter of 4.5, so the sine is -1 and both
                // branches give 0.5.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) * 0.5f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            default:
                // Reached only for t strictly between 0 and 1, since the end checks return before
                // ease is examined.
                throw new ArgumentOutOfRangeException(nameof(ease), $"Unknown ease {(int)ease}.");
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, which works because n equals d squared. At t = 0.5 the second
    /// applies: 7.5625 * 0.04545² + 0.75 is about 0.766. Changing n, d or an offset alone breaks
    /// the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;
}
