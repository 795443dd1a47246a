namespace Verdigo.Engine.Tweens;

/// <summary>
/// Evaluates the named easing curves. Pure functions of their arguments; safe on any thread.
/// </summary>
/// <remarks>
/// Formulas, with t the normalised time clamped to 0…1 and s the back overshoot:
/// <list type="bullet">
/// <item>Sine: in 1 − cos(tπ/2); out sin(tπ/2); in-out −(cos(πt) − 1)/2.</item>
/// <item>Power p (Quad 2, Cubic 3, Quart 4, Quint 5): in tᵖ; out 1 − (1 − t)ᵖ;
/// in-out 2ᵖ⁻¹tᵖ below ½, else 1 − (2 − 2t)ᵖ/2.</item>
/// <item>Expo: in 2^(10t − 10) (0 at 0); out 1 − 2^(−10t) (1 at 1);
/// in-out 2^(20t − 10)/2 below ½, else (2 − 2^(10 − 20t))/2 (exact at 0 and 1).</item>
/// <item>Circ: in 1 − √(1 − t²); out √(1 − (t − 1)²); in-out halves of those.</item>
/// <item>Back: in (s + 1)t³ − st²; out 1 + (s + 1)(t − 1)³ + s(t − 1)²;
/// in-out uses s × 1.525 on each half. s defaults to 1.70158.</item>
/// <item>Elastic: in −2^(10t − 10) sin((10t − 10.75)·2π/3); out 2^(−10t) sin((10t − 0.75)·2π/3) + 1;
/// in-out with period 2π/4.5 on each half (exact at 0 and 1).</item>
/// <item>Bounce: the four-parabola out-bounce (7.5625, 2.75); in = 1 − out(1 − t); in-out halves.</item>
/// <item>Flash family, with n = max(1, round(overshoot)) flashes (1 when no overshoot is given): time is cut into
/// n equal legs; in leg k (1-based) with local time u, the leg value v is u on odd legs (rising) and 1 − u on even
/// legs (falling). Flash gives v, InFlash v², OutFlash v(2 − v), InOutFlash the in-out quad of v. An odd n ends
/// at 1, an even n ends back at 0; with one flash the family equals Linear, InQuad, OutQuad and InOutQuad.</item>
/// </list>
/// </remarks>
public static class Easing
{
    /// <summary>The back curves' overshoot when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Progress of <paramref name="ease"/> at normalised time <paramref name="t"/>. Times outside 0…1 are clamped
    /// and NaN counts as 0. <paramref name="overshoot"/> is the back overshoot (default 1.70158) or, for the
    /// flash curves, the number of flashes (default 1); other curves ignore it. An unknown value of the enum
    /// evaluates as Linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float? overshoot = null)
    {
        if (!(t > 0f)) t = 0f;
        else if (t > 1f) t = 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            case Ease.InElastic:
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                if (t == 0f || t == 1f) return t;
                const float c5 = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
            }
            case Ease.InBack:
            {
                float s = overshoot ?? DefaultOvershoot;
                return (s + 1f) * t * t * t - s * t * t;
            }
            case Ease.OutBack:
            {
                float s = overshoot ?? DefaultOvershoot;
                float u = t - 1f;
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                float s = (overshoot ?? DefaultOvershoot) * 1.525f;
                if (t < 0.5f)
                {
                    float u = 2f * t;
                    return u * u * ((s + 1f) * u - s) / 2f;
                }
                float w = 2f * t - 2f;
                return (w * w * ((s + 1f) * w + s) + 2f) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, overshoot);
            default: return t;
        }
    }

    private static float In(float t, int p) => Pow(t, p);

    private static float Out(float t, int p) => 1f - Pow(1f - t, p);

    private static float InOut(float t, int p) =>
        t < 0.5f ? Pow(2f, p - 1) * Pow(t, p) : 1f - Pow(2f - 2f * t, p) / 2f;

    private static float Pow(float x, int p)
    {
        float r = x;
        for (int i = 1; i < p; i++) r *= x;
        return r;
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    private static float Flash(Ease ease, float t, float? flashes)
    {
        float requested = flashes ?? 1f;
        int n = float.IsFinite(requested) ? Math.Max(1, (int)MathF.Round(requested, MidpointRounding.AwayFromZero)) : 1;
        int leg = Math.Clamp((int)MathF.Ceiling(t * n), 1, n);
        float u = t * n - (leg - 1);
        float v = (leg & 1) == 1 ? u : 1f - u;
        return ease switch
        {
            Ease.InFlash => v * v,
            Ease.OutFlash => v * (2f - v),
            Ease.InOutFlash => InOut(v, 2),
            _ => v,
        };
    }
}
