namespace K512.Engine.Tweening;

/// <summary>
/// The ease curves as functions of normalised time. The input is never clamped: values past 1
/// (or below 0) continue the same formula, and the outputs overshoot where the curve does.
/// </summary>
public static class EaseFunctions
{
    /// <summary>The curve a tween with <see cref="Ease.Unset"/> falls back to.</summary>
    public const Ease LibraryDefault = Ease.OutQuad;

    /// <summary>Back overshoot, and the elastic amplitude: 10 % past the end for the back curves.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Elastic period; 0 picks 0.3 (0.45 for in-out) of the tween.</summary>
    public const float DefaultPeriod = 0f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot, DefaultPeriod);

    /// <param name="overshootOrAmplitude">
    /// Back: how far past the end it swings. Elastic: the amplitude (below 1 counts as 1).
    /// Flash: the number of flashes, rounded (at least 1); an odd count ends on the end value,
    /// an even one back on the start value.
    /// </param>
    /// <param name="period">
    /// Elastic: the period of the wobble in normalised time. Flash: the decay, −1..1; above 0 the
    /// later flashes swing less far back, below 0 the early ones do.
    /// </param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Unset: return Evaluate(LibraryDefault, t, overshootOrAmplitude, period);
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 2f * t - 2f; return 0.5f * u * u * u + 1f; }

            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }

            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = t - 1f; return 1f + 16f * u * u * u * u * u; }

            // The expo curves never reach their ends by formula (2^-10 is not 0), hence the pinned ends.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f) return 0f;
                if (t == 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 0.5f * (2f - MathF.Pow(2f, -20f * t + 10f));

            // Past 1 the circle curves leave their domain and give NaN, as the formula does.
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
            {
                if (t < 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t));
                float u = 2f * t - 2f;
                return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
            }

            case Ease.InElastic: return InElastic(t, s, period == 0f ? 0.3f : period);
            case Ease.OutElastic: return OutElastic(t, s, period == 0f ? 0.3f : period);
            case Ease.InOutElastic: return InOutElastic(t, s, period == 0f ? 0.45f : period);

            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                // The in-out curve stretches the overshoot so each half swings as far as the single curves.
                float k = s * 1.525f;
                float u = 2f * t;
                if (u < 1f) return 0.5f * (u * u * ((k + 1f) * u - k));
                u -= 2f;
                return 0.5f * (u * u * ((k + 1f) * u + k) + 2f);
            }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;

            case Ease.Flash: return Flash(t, s, period, FlashShape.Linear);
            case Ease.InFlash: return Flash(t, s, period, FlashShape.In);
            case Ease.OutFlash: return Flash(t, s, period, FlashShape.Out);
            case Ease.InOutFlash: return Flash(t, s, period, FlashShape.InOut);

            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease");
        }
    }

    // Amplitude a and period p as in the classic elastic curves: below an amplitude of 1 the
    // wobble would not reach the end value, so it is raised to 1.
    private static float ElasticPhase(float a, float p) => a < 1f ? p / 4f : p / TwoPi * MathF.Asin(1f / a);

    private static float InElastic(float t, float a, float p)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        float phase = ElasticPhase(a, p);
        a = MathF.Max(a, 1f);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - phase) * TwoPi / p));
    }

    private static float OutElastic(float t, float a, float p)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        float phase = ElasticPhase(a, p);
        a = MathF.Max(a, 1f);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - phase) * TwoPi / p) + 1f;
    }

    private static float InOutElastic(float t, float a, float p)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        float phase = ElasticPhase(a, p);
        a = MathF.Max(a, 1f);
        float u = 2f * t - 1f;
        if (u < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - phase) * TwoPi / p));
        return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - phase) * TwoPi / p) * 0.5f + 1f;
    }

    private static float OutBounce(float t)
    {
        // Four parabolas, each bounce lower; 7.5625 = 2.75² makes the first one reach 1 at 1/2.75.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }

    private enum FlashShape { Linear, In, Out, InOut }

    /// <summary>
    /// Swings between the start (0) and the end (1) <paramref name="flashes"/> times in equal
    /// slices of time, each swing shaped by <paramref name="shape"/>. The decay pulls the turning
    /// points that lie away from the final value towards it.
    /// </summary>
    private static float Flash(float t, float flashes, float decay, FlashShape shape)
    {
        int n = Math.Max(1, (int)MathF.Round(flashes));
        decay = Math.Clamp(decay, -1f, 1f);
        float slices = t * n;
        // Past either end the first or last swing continues, as every other curve does.
        int k = Math.Clamp((int)MathF.Floor(slices), 0, n - 1);
        float u = slices - k;
        u = shape switch
        {
            FlashShape.In => u * u,
            FlashShape.Out => -u * (u - 2f),
            FlashShape.InOut => u < 0.5f ? 2f * u * u : -1f + (4f - 2f * u) * u,
            _ => u,
        };
        float from = FlashTurn(k, n, decay);
        float to = FlashTurn(k + 1, n, decay);
        return from + (to - from) * u;
    }

    private static float FlashTurn(int j, int n, float decay)
    {
        if (j == 0) return 0f;
        float final = (n & 1) == 1 ? 1f : 0f;
        float raw = (j & 1) == 1 ? 1f : 0f;
        float at = (float)j / n;
        float strength = decay >= 0f ? 1f - decay * at : 1f + decay * (1f - at);
        return final + (raw - final) * strength;
    }
}
