namespace Mall.Tests;

/// <summary>Measures what a piece of work allocates on this thread once it has settled.</summary>
/// <remarks>
/// A single measured stretch can pick up bytes that are not the work's own: the runtime's tiered compiler
/// swapping in optimised code, call-counting stubs, or a static built on first use somewhere down the call.
/// Those happen once, so the work is measured in several equal rounds and the smallest round is kept:
/// a steady-state path that allocates at all allocates in every round and still shows up.
/// </remarks>
internal static class AllocationProbe
{
    /// <summary>Runs <paramref name="round"/> <paramref name="rounds"/> times and returns the fewest bytes one round allocated.</summary>
    public static long FewestBytesPerRound(Action round, int rounds = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rounds, 1);
        long fewest = long.MaxValue;
        // Every round runs even after a clean one, so the work done (and anything counted from it) is the same each time.
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
