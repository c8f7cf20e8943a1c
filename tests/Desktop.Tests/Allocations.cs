namespace Frontier.Desktop.Tests;

/// <summary>What a piece of work allocates on the calling thread, free of the runtime's chance allocations.</summary>
internal static class Allocations
{
    /// <summary>
    /// The least that <paramref name="frame"/> allocated in any of a few tries of several frames. Only this
    /// thread's allocations count, so other tests running beside it cannot add to it; and the runtime's own
    /// one-off work on this thread (compiling a method again, faster, midway) lands in one try at most, while an
    /// allocation the frame makes itself shows in every try.
    /// </summary>
    public static long OfSteadyFrame(Action frame, int tries = 5, int framesPerTry = 10)
    {
        var least = long.MaxValue;
        for (var t = 0; t < tries; t++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < framesPerTry; f++)
            {
                frame();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
