/*
 * Sorts the sample once into a new array, then reads each cut point from it by rank.
 */
namespace Ironclash.Balance;

/// <summary>First quartile, median and third quartile of a sample (linear between ranks).</summary>
public readonly record struct Quartiles(float Q1, float Median, float Q3)
{
    public static Quartiles Of(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // At would index -1 on an empty array.
        if (sorted.Length == 0) return new Quartiles(float.NaN, float.NaN, float.NaN);
        return new Quartiles(At(sorted, 0.25f), At(sorted, 0.5f), At(sorted, 0.75f));
    }

    private static float At(float[] sorted, float q)
    {
        // Four values at 0.25 give rank 0.75: three quarters from first to second.
        var rank = q * (sorted.Length - 1);
        var lo = (int)MathF.Floor(rank);
        // Keeps a single value from reading past the end.
        var hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
