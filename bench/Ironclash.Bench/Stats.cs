/*
 * Reduces benchmark timings to a mean or a percentile, giving 0 for an empty array and sorting a
 * copy so the caller's order survives.
 */
namespace Ironclash.Bench;

internal static class Stats
{
    public static double Mean(double[] values)
    {
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return values.Length == 0 ? 0 : sum / values.Length;
    }

    public static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
