namespace Ironclash.Game.Tests.Support;

/// <summary>
/// Velocities are read back from the physics body after its step, which applies a slight damping
/// (a fraction of a percent per step); speeds are compared within 1 %.
/// </summary>
public static class Near
{
    public static void Speed(float expected, float actual, string? what = null)
    {
        var tolerance = Math.Max(0.01f, MathF.Abs(expected) * 0.01f);
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what ?? "speed"}: expected {expected} ± {tolerance}, got {actual}");
    }
}
