namespace Ironclash.Engine.Tests.TestSupport;

/// <summary>Measures what code allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The least the body allocated over a few runs. Under load the runtime now and then charges the test thread
    /// for its own work (even a loop of plain arithmetic was seen "allocating"); a real allocation in the body
    /// shows in every run, so the least of three still catches it.
    /// </summary>
    public static long Least(Action body, int runs = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < runs && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
