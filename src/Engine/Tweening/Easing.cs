/*
 * Maps the normalised time of a tween to eased progress through one pure function, so any moment
 * can be evaluated in any order. Evaluate picks the formula by Ease, and Tween calls it for each
 * step it applies. Most Out curves are the In curve turned about the centre, 1 - In(1 - t), and
 * the InOut curves join two half-size copies at 0.5. Time is not clamped in general, and Back and
 * Elastic curves can return values outside 0..1, so callers must accept progress that overshoots.
 */
namespace Engine.Tweening;

/// <summary>The Penner easing curves; <see cref="Unset"/> means the library default.</summary>
public enum Ease
{
    /// <summary>
    /// The zero value, so a tween whose ease was never set holds it; Tween swaps it for
    /// TweenSettings.DefaultEase before evaluating.
    /// </summary>
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>Evaluates an easing curve on normalised time: 0 maps to 0 and 1 maps to 1 for every curve.</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultElasticAmplitude = 1f;
    public const float DefaultElasticPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <param name="overshootOrAmplitude">The overshoot of the Back curves, or the amplitude of the Elastic curves; NaN uses the curve's default.</param>
    /// <param name="period">The period of the Elastic curves; 0 or NaN uses the default.</param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            // Reached when a caller passes Unset directly or the configured default is itself
            // Unset; it then behaves as OutQuad.
            case Ease.Unset:
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                // Both halves meet at 0.5: 2 * 0.25 on the left, and -1 + (4 - 1) * 0.5 on the
                // right.
                return t < 0.5f ? 2f * t * t : -1f + ((4f - (2f * t)) * t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    float u = t - 1f;
                    return (u * u * u) + 1f;
                }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    // u runs from -1 to 0 over the second half, so the result goes from 0.5 * -1 +
                    // 1 = 0.5 up to 1.
                    float u = (2f * t) - 2f;
                    return (0.5f * u * u * u) + 1f;
                }
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                {
                    float u = t - 1f;
                    return 1f - (u * u * u * u);
                }
            case Ease.InOutQuart:
                {
                    if (t < 0.5f)
                    {
                        return 8f * t * t * t * t;
                    }

                    float u = t - 1f;
                    return 1f - (8f * u * u * u * u);
                }
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
                {
                    float u = t - 1f;
                    return (u * u * u * u * u) + 1f;
                }
            case Ease.InOutQuint:
                {
                    if (t < 0.5f)
                    {
                        return 16f * t * t * t * t * t;
                    }

                    float u = (2f * t) - 2f;
                    return (0.5f * u * u * u * u * u) + 1f;
                }
            case Ease.InExpo:
                // The power never reaches 0: at t = 0 it is 2^-10, about 0.001, so the start is
                // pinned to avoid a small jump.
                return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f)
                {
                    return 0f;
                }

                if (t >= 1f)
                {
                    return 1f;
                }

                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, (20f * t) - 10f)
                    : 0.5f * (2f - MathF.Pow(2f, (-20f * t) + 10f));
            case Ease.InCirc:
                // Max keeps the root's argument from going negative when t lies slightly outside
                // 0..1, which would give NaN.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.OutCirc:
                {
                    float u = t - 1f;
                    return MathF.Sqrt(MathF.Max(0f, 1f - (u * u)));
                }
            case Ease.InOutCirc:
                {
                    float u = 2f * t;
                    if (u < 1f)
                    {
                        return -0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (u * u))) - 1f);
                    }

                    // Shifts the second half to -1..0, so the root rises from 0 to 1 and the
                    // result from 0.5 to 1.
                    u -= 2f;
                    return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (u * u))) + 1f);
                }
            case Ease.InElastic:
                return InElastic(t, overshootOrAmplitude, period);
            case Ease.OutElastic:
                return 1f - InElastic(1f - t, overshootOrAmplitude, period);
            case Ease.InOutElastic:
                {
                    // The default period is stretched to 0.45 because each half runs at double
                    // speed. It is resolved here, since InElastic would otherwise fall back to
                    // 0.3.
                    float p = float.IsNaN(period) || period <= 0f ? DefaultElasticPeriod * 1.5f : period;
                    return t < 0.5f
                        ? 0.5f * InElastic(2f * t, overshootOrAmplitude, p)
                        : 1f - (0.5f * InElastic(2f - (2f * t), overshootOrAmplitude, p));
                }
            case Ease.InBack:
                {
                    float s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
                    // Negative while t is below s / (s + 1), which is the pull back before the
                    // move: with the default s, t = 0.5 gives about -0.088. An overshoot of 0
                    // leaves a plain cubic.
                    return t * t * (((s + 1f) * t) - s);
                }
            case Ease.OutBack:
                {
                    float s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
                    float u = t - 1f;
                    return (u * u * (((s + 1f) * u) + s)) + 1f;
                }
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, which would halve the overshoot; the
                    // larger s, about 2.59 by default, keeps it near the 10 percent of InBack and
                    // OutBack.
                    float s = (float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude) * 1.525f;
                    float u = 2f * t;
                    if (u < 1f)
                    {
                        return 0.5f * (u * u * (((s + 1f) * u) - s));
                    }

                    u -= 2f;
                    return 0.5f * ((u * u * (((s + 1f) * u) + s)) + 2f);
                }
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                // The first half plays the bounce mirrored and the second plays it forwards, both
                // at half height: t = 0.25 gives 0.5 * (1 - OutBounce(0.5)), about 0.117.
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - (2f * t))) : (0.5f * OutBounce((2f * t) - 1f)) + 0.5f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// A sine wave whose height grows as 2^(10(t - 1)). The other two Elastic curves are built from
    /// it by mirroring, so a change here alters all three.
    /// </summary>
    private static float InElastic(float t, float amplitude, float period)
    {
        // The wave is not exactly 0 at the start, so both ends are pinned to exact values.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        float p = float.IsNaN(period) || period <= 0f ? DefaultElasticPeriod : period;
        float a = float.IsNaN(amplitude) ? DefaultElasticAmplitude : amplitude;
        float s;
        // An amplitude below 1 could not reach the end value, and Asin(1 / a) would be NaN, so it
        // is raised to 1; a quarter period is the matching phase.
        if (a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else
        {
            // This phase makes the sine equal 1 / a at t = 1, so a times it lands on 1. With the
            // defaults s is 0.3 / 4 = 0.075.
            s = p / TwoPi * MathF.Asin(1f / a);
        }

        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    /// <summary>
    /// Four parabolas of equal steepness, each meeting the next at height 1. As n equals d squared,
    /// the first reaches 1 at t = 1 / d, about 0.364.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on the low point of this bounce, whose height is the constant added below:
            // t = 0.5 gives 0.015625 + 0.75 = 0.765625.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        // The last bounce is centred 0.125 / d before the end, so t = 1 gives 0.015625 + 0.984375
        // = 1.
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
