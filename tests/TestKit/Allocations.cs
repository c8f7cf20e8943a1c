namespace Frontier.TestKit;

/// <summary>
/// Measures what a piece of steady work allocates on the test's own thread, for checks that it allocates nothing.
/// <para>
/// The thread's counter (<see cref="GC.GetAllocatedBytesForCurrentThread"/>) counts only this thread's work, but it
/// can still jump by up to one allocation block (about 8 KB) in a window where this thread allocated nothing: when
/// the runtime pauses every thread for a collection that other tests, running in parallel, started. So the work
/// is measured over several rounds and the quietest round counts: an allocation of the work itself shows in every
/// round, the runtime's one-off in at most one.
/// </para>
/// </summary>
public static class Allocations
{
    /// <summary>Runs <paramref name="round"/> <paramref name="rounds"/> times and returns the fewest bytes this thread
    /// allocated in one of them. The round must leave things as a next round expects them (a steady frame does).</summary>
    public static long InQuietestRound(Action round, int rounds = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < rounds && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    /// <summary>The same for one frame of steady work: the fewest bytes allocated in one of <paramref name="tries"/>
    /// runs of <paramref name="framesPerTry"/> frames.</summary>
    public static long OfSteadyFrame(Action frame, int tries = 5, int framesPerTry = 10) =>
        InQuietestRound(
            () =>
            {
                for (var f = 0; f < framesPerTry; f++)
                {
                    frame();
                }
            },
            tries);
}
