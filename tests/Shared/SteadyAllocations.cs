namespace Mousehole.Tests.Shared;

/// <summary>What a stretch of steady frames allocates on the calling thread.</summary>
/// <remarks>
/// The runtime's count for a thread now and then jumps by up to one allocation block (about 8 KB) while that
/// thread allocates nothing, when other threads allocate beside it (tests that run in parallel): a loop that
/// allocates nothing at all sees it too. So a stretch that counted bytes is played again. An allocation of the
/// steady frames recurs in every stretch; the runtime's jump does not come back at once.
/// </remarks>
public static class SteadyAllocations
{
    private const int STRETCHES = 3;

    /// <summary>The fewest bytes counted over up to three runs of <paramref name="stretch"/>; 0 as soon as one counts none.</summary>
    public static long Of(Action stretch)
    {
        long least = long.MaxValue;
        for (int i = 0; i < STRETCHES && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
