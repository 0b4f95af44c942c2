namespace Zelmar.Tests.TestSupport;

/// <summary>
/// Bytes a piece of steady work allocates on this thread. The runtime itself now and then allocates
/// while it swaps in better-compiled code, so the work is measured a few times and the least counts:
/// a real allocation in the game's code shows up in every round.
/// </summary>
public static class Allocations
{
    public static long Least(Action work, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds && least > 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>The least of a few rounds of work that counts its own bytes, leaving out what it must.</summary>
    public static long Least(Func<long> measured, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds && least > 0; r++) least = Math.Min(least, measured());
        return least;
    }
}
