namespace Ironclash.Engine.Audio;

/// <summary>
/// The master bus's soft limiter: samples below the knee pass untouched, louder ones are bent smoothly towards full
/// scale and never reach it, so a pile-up (an explosion on a pickup on a shot on the music) squashes a little instead
/// of crackling. The recording back end and the device mix use the same curve.
/// </summary>
public static class Limiter
{
    public const float Knee = 0.75f;

    /// <summary>The loudest sample the limiter lets through.</summary>
    public const float Ceiling = 0.9999f;

    public static float Apply(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        if (float.IsNaN(a)) return 0f;
        const float room = 1f - Knee;
        // Held a hair under full scale: far past the knee the curve would round to exactly 1.
        return MathF.CopySign(MathF.Min(Ceiling, Knee + room * MathF.Tanh((a - Knee) / room)), x);
    }
}
