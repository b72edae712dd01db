namespace Plenk.Engine.Tweening;

/// <summary>
/// Penner's easing equations in their published form f(t, b, c, d), evaluated with d = 1: t is the
/// fraction of the duration, b the start value and c the change. Elastic periods are therefore
/// fractions of the duration.
/// </summary>
/// <remarks>
/// Elastic amplitude: Penner uses the amplitude a only when a ≥ |c|; otherwise a becomes c and the
/// phase s = p/4, which gives the plain spring that starts and ends on its values. So an amplitude
/// of 20 on a move of 500 units is the plain spring, while on a unit change (an alpha fade) it is used
/// as given: the first swing reaches about 20 times the change. An amplitude of 0 always means "use c".
/// Back overshoot s is Penner's s (1.70158 gives a 10% overshoot); in-out scales it by 1.525.
/// </remarks>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The curve on a unit change: 0 at t = 0, 1 at t = 1.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, 0f, 1f, 0f, 0f);

    /// <summary>
    /// The value at fraction <paramref name="t"/> of a change <paramref name="c"/> from <paramref name="b"/>.
    /// <paramref name="amplitudeOrOvershoot"/> is the elastic amplitude or the back overshoot (0 = Penner's default);
    /// <paramref name="period"/> is the elastic period as a fraction of the duration (0 = Penner's default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float b, float c, float amplitudeOrOvershoot, float period)
    {
        double tt = t < 0f ? 0.0 : t > 1f ? 1.0 : t;
        double bb = b, cc = c;
        return (float)EvaluateCore(ease, tt, bb, cc, amplitudeOrOvershoot, period);
    }

    private static double EvaluateCore(Ease ease, double t, double b, double c, double a, double p)
    {
        switch (ease)
        {
            case Ease.Linear: return c * t + b;
            case Ease.InQuad: return c * t * t + b;
            case Ease.OutQuad: return -c * t * (t - 2) + b;
            case Ease.InOutQuad:
                t *= 2;
                if (t < 1)
                {
                    return c / 2 * t * t + b;
                }
                t -= 1;
                return -c / 2 * (t * (t - 2) - 1) + b;
            case Ease.InCubic: return c * t * t * t + b;
            case Ease.OutCubic: t -= 1; return c * (t * t * t + 1) + b;
            case Ease.InOutCubic:
                t *= 2;
                if (t < 1)
                {
                    return c / 2 * t * t * t + b;
                }
                t -= 2;
                return c / 2 * (t * t * t + 2) + b;
            case Ease.InQuart: return c * t * t * t * t + b;
            case Ease.OutQuart: t -= 1; return -c * (t * t * t * t - 1) + b;
            case Ease.InOutQuart:
                t *= 2;
                if (t < 1)
                {
                    return c / 2 * t * t * t * t + b;
                }
                t -= 2;
                return -c / 2 * (t * t * t * t - 2) + b;
            case Ease.InQuint: return c * t * t * t * t * t + b;
            case Ease.OutQuint: t -= 1; return c * (t * t * t * t * t + 1) + b;
            case Ease.InOutQuint:
                t *= 2;
                if (t < 1)
                {
                    return c / 2 * t * t * t * t * t + b;
                }
                t -= 2;
                return c / 2 * (t * t * t * t * t + 2) + b;
            case Ease.InSine: return -c * Math.Cos(t * (Math.PI / 2)) + c + b;
            case Ease.OutSine: return c * Math.Sin(t * (Math.PI / 2)) + b;
            case Ease.InOutSine: return -c / 2 * (Math.Cos(Math.PI * t) - 1) + b;
            case Ease.InExpo: return t == 0 ? b : c * Math.Pow(2, 10 * (t - 1)) + b;
            case Ease.OutExpo: return t == 1 ? b + c : c * (-Math.Pow(2, -10 * t) + 1) + b;
            case Ease.InOutExpo:
                if (t == 0)
                {
                    return b;
                }
                if (t == 1)
                {
                    return b + c;
                }
                t *= 2;
                if (t < 1)
                {
                    return c / 2 * Math.Pow(2, 10 * (t - 1)) + b;
                }
                t -= 1;
                return c / 2 * (-Math.Pow(2, -10 * t) + 2) + b;
            case Ease.InCirc: return -c * (Math.Sqrt(1 - t * t) - 1) + b;
            case Ease.OutCirc: t -= 1; return c * Math.Sqrt(1 - t * t) + b;
            case Ease.InOutCirc:
                t *= 2;
                if (t < 1)
                {
                    return -c / 2 * (Math.Sqrt(1 - t * t) - 1) + b;
                }
                t -= 2;
                return c / 2 * (Math.Sqrt(1 - t * t) + 1) + b;
            case Ease.InElastic: return InElastic(t, b, c, a, p);
            case Ease.OutElastic: return OutElastic(t, b, c, a, p);
            case Ease.InOutElastic: return InOutElastic(t, b, c, a, p);
            case Ease.InBack:
                {
                    var s = a == 0 ? DefaultOvershoot : a;
                    return c * t * t * ((s + 1) * t - s) + b;
                }
            case Ease.OutBack:
                {
                    var s = a == 0 ? DefaultOvershoot : a;
                    t -= 1;
                    return c * (t * t * ((s + 1) * t + s) + 1) + b;
                }
            case Ease.InOutBack:
                {
                    var s = (a == 0 ? DefaultOvershoot : a) * 1.525;
                    t *= 2;
                    if (t < 1)
                    {
                        return c / 2 * (t * t * ((s + 1) * t - s)) + b;
                    }
                    t -= 2;
                    return c / 2 * (t * t * ((s + 1) * t + s) + 2) + b;
                }
            case Ease.InBounce: return c - OutBounce(1 - t, 0, c) + b;
            case Ease.OutBounce: return OutBounce(t, b, c);
            case Ease.InOutBounce:
                return t < 0.5
                    ? (c - OutBounce(1 - t * 2, 0, c)) * 0.5 + b
                    : OutBounce(t * 2 - 1, 0, c) * 0.5 + c * 0.5 + b;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }

    private static double OutBounce(double t, double b, double c)
    {
        if (t < 1 / 2.75)
        {
            return c * (7.5625 * t * t) + b;
        }
        if (t < 2 / 2.75)
        {
            t -= 1.5 / 2.75;
            return c * (7.5625 * t * t + 0.75) + b;
        }
        if (t < 2.5 / 2.75)
        {
            t -= 2.25 / 2.75;
            return c * (7.5625 * t * t + 0.9375) + b;
        }
        t -= 2.625 / 2.75;
        return c * (7.5625 * t * t + 0.984375) + b;
    }

    // Penner: when a < |c|, a = c and s = p/4; otherwise s = p/(2π)·asin(c/a).
    private static double Phase(double c, ref double a, double p)
    {
        if (a < Math.Abs(c))
        {
            a = c;
            return p / 4;
        }
        return p / (2 * Math.PI) * Math.Asin(c / a);
    }

    private static double InElastic(double t, double b, double c, double a, double p)
    {
        if (t == 0 || c == 0)
        {
            return b;
        }
        if (t == 1)
        {
            return b + c;
        }
        if (p == 0)
        {
            p = 0.3;
        }
        var s = Phase(c, ref a, p);
        t -= 1;
        return -(a * Math.Pow(2, 10 * t) * Math.Sin((t - s) * (2 * Math.PI) / p)) + b;
    }

    private static double OutElastic(double t, double b, double c, double a, double p)
    {
        if (t == 0 || c == 0)
        {
            return b;
        }
        if (t == 1)
        {
            return b + c;
        }
        if (p == 0)
        {
            p = 0.3;
        }
        var s = Phase(c, ref a, p);
        return a * Math.Pow(2, -10 * t) * Math.Sin((t - s) * (2 * Math.PI) / p) + c + b;
    }

    private static double InOutElastic(double t, double b, double c, double a, double p)
    {
        if (t == 0 || c == 0)
        {
            return b;
        }
        t *= 2;
        if (t == 2)
        {
            return b + c;
        }
        if (p == 0)
        {
            p = 0.3 * 1.5;
        }
        var s = Phase(c, ref a, p);
        t -= 1;
        if (t < 0)
        {
            return -0.5 * (a * Math.Pow(2, 10 * t) * Math.Sin((t - s) * (2 * Math.PI) / p)) + b;
        }
        return a * Math.Pow(2, -10 * t) * Math.Sin((t - s) * (2 * Math.PI) / p) * 0.5 + c + b;
    }
}
