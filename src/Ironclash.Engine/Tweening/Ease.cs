/*
 * Turns linear progress into eased progress with stateless arithmetic, choosing a formula by
 * curve; the in and in-out bounces mirror the one out-bounce helper.
 */
namespace Ironclash.Engine.Tweening;

/// <summary>Easing curves a tween can follow.</summary>
public enum Ease
{
    Linear,
    OutSine,
    InSine,
    InOutSine,
    OutBounce,
    InBounce,
    InOutBounce,
    OutCirc,
}

/// <summary>The curves themselves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Linear has no arm of its own and takes the default, as would an undefined value.
        return ease switch
        {
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.OutBounce => OutBounce(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            _ => t,
        };
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so neighbouring arcs meet at 1: at t = 2/d the second gives 0.25 +
        // 0.75.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

/// <summary>One Euler angle of a local rotation.</summary>
public enum Axis
{
    /// <summary>
    /// Tween code tests for X and Y and treats the rest as Z, so a new member would turn Z.
    /// </summary>
    X,
    Y,
    Z,
}
