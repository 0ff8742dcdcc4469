/*
 * Turns linear progress into eased progress with stateless arithmetic, one switch case per ease.
 * Simple curves are computed in place, while higher powers, elastic and bounce go through helpers.
 * Elastic and bounce have only their out form written out: the in form is that curve mirrored, 1 -
 * f(1 - t), and the in-out form joins two half-size copies at 0.5. Progress is not clamped on
 * entry, so callers keep it within 0..1.
 */
namespace Engine;

/// <summary>The easing equations: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; some overshoot between).</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The eased value of <paramref name="t"/>; <see cref="Ease.Unset"/> is taken as out-quad.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // The power alone gives 2^-10, about 0.001, at 0, so the guard makes the start exact;
            // OutExpo does the same at its end.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // The Max keeps a progress slightly above 1 from giving the root of a negative number,
            // which is NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, (2f - t) * t));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f);
            case Ease.InElastic: return 1f - OutElastic(1f - t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.InOutElastic: return t < 0.5f ? 0.5f * (1f - OutElastic(1f - 2f * t)) : 0.5f * (1f + OutElastic(2f * t - 1f));
            // Negative until t is about 0.63, which is the backing up: 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: return 1f - Evaluate(Ease.InBack, 1f - t);
            case Ease.InOutBack: return t < 0.5f ? 0.5f * Evaluate(Ease.InBack, 2f * t) : 0.5f * (1f + Evaluate(Ease.OutBack, 2f * t - 1f));
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f));
            // A value outside the enum plays as linear.
            default: return t;
        }
    }

    /// <summary>
    /// Computes 1 - (1 - t)^power; p already holds one factor, so the loop starts at 1. Cubic at
    /// 0.5 gives 0.875.
    /// </summary>
    private static float OutPower(float t, int power)
    {
        float u = 1f - t;
        float p = u;
        for (int i = 1; i < power; i++) p *= u;
        return 1f - p;
    }

    private static float InOutPower(float t, int power)
    {
        if (t < 0.5f)
        {
            float p = 1f;
            for (int i = 0; i < power; i++) p *= 2f * t;
            return 0.5f * p;
        }
        // The second half is the out curve at half size: cubic at 0.75 gives 0.5 + 0.5 * 0.875 =
        // 0.9375.
        return 0.5f + 0.5f * OutPower(2f * t - 1f, power);
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // A quarter-period shift makes the sine -1 at 0, so the curve leaves from 0.
        const float s = ElasticPeriod / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / ElasticPeriod) + 1f;
    }

    /// <summary>
    /// Four parabolas share one steepness. Each shift of t centres an arc on its lowest point,
    /// whose height is the added constant, and neighbouring arcs meet at 1. At 0.5 the second arc
    /// gives about 0.766. Changing one constant alone breaks the joins.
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
}
