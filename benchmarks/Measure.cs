using System.Diagnostics;

namespace Feltwork.Benchmarks;

internal static class Measure
{
    // Long enough for the runtime to have recompiled the hot code.
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(1.5);

    /// <summary>The fastest of repeated runs: whatever else the machine does can only add time.</summary>
    public static double Seconds(Action work)
    {
        var best = double.MaxValue;
        for (var total = Stopwatch.StartNew(); total.Elapsed < Budget;)
        {
            var start = Stopwatch.GetTimestamp();
            work();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }

        return best;
    }

    /// <summary>What this thread allocates in a run, once it is warm.</summary>
    public static long Bytes(Action work)
    {
        work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
