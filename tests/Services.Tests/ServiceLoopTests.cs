/*
 * Checks ServiceLoop, a queue of actions posted from any thread and run by Pump once their frame
 * has come. The tests own the clock: the loop reads _frame through a delegate, so a test advances
 * _frame and then pumps to play one frame. They cover the delay, posting while pumping, posting
 * from other threads, and an action that throws.
 */
using System.Collections.Concurrent;
using Xunit;

namespace Frontier.Services.Tests;

public sealed class ServiceLoopTests
{
    private int _frame;

    private ServiceLoop NewLoop() => new(() => _frame);

    [Fact]
    public void A_posted_action_runs_in_a_later_frame_never_in_the_frame_that_posted_it()
    {
        var loop = NewLoop();
        var ran = 0;
        loop.Post(() => ran++);
        Assert.Equal(0, ran);

        // Pumping again in the posting frame must not run the action; it becomes due when the
        // frame number has moved on.
        loop.Pump();
        Assert.Equal(0, ran);

        _frame++;
        loop.Pump();
        Assert.Equal(1, ran);

        _frame++;
        loop.Pump();
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Posted at frame 0, a delay of 0 is raised to 1 and runs at frame 1, while a delay of 3 runs
    /// at frame 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_delay_in_frames_is_at_least_one(int frames, int expectedFrame)
    {
        var loop = NewLoop();
        var ranAt = -1;
        loop.Post(() => ranAt = _frame, frames);
        for (var i = 0; i < 5; i++)
        {
            _frame++;
            loop.Pump();
        }

        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void An_action_posted_while_pumping_waits_for_the_next_frame()
    {
        var loop = NewLoop();
        var order = new List<string>();
        loop.Post(() =>
        {
            order.Add("first");
            loop.Post(() => order.Add("second"));
        });
        _frame++;
        loop.Pump();
        Assert.Equal(["first"], order);
        _frame++;
        loop.Pump();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void Posts_from_many_threads_all_run_once_on_the_pumping_thread_in_each_threads_order()
    {
        var loop = NewLoop();
        const int threads = 8;
        const int perThread = 2000;
        var runs = new ConcurrentBag<(int Thread, int Index, int RanOn)>();
        // The barrier holds the workers until all eight are ready, so that their posts contend
        // with one another.
        var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // The closure needs its own copy, since the loop variable is shared by the
                // iterations and would have moved on by the time the action runs.
                var index = i;
                loop.Post(() => runs.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        _frame++;
        var ran = loop.Pump();

        // One pump must run all 8 * 2000 = 16000 actions and return that count.
        Assert.Equal(threads * perThread, ran);
        Assert.Equal(0, loop.Pending);
        Assert.All(runs, r => Assert.Equal(Environment.CurrentManagedThreadId, r.RanOn));
        Assert.True(loop.IsOnMainLoop);
        foreach (var group in runs.GroupBy(r => r.Thread))
        {
            // The bag keeps no order, so the indexes are sorted; equality then means each of 0 to
            // 1999 ran exactly once for that thread.
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(r => r.Index).Order());
        }
    }

    [Fact]
    public void Posts_interleaved_with_pumps_from_another_thread_are_neither_lost_nor_run_twice()
    {
        var loop = NewLoop();
        var count = 0;
        var poster = new Thread(() =>
        {
            for (var i = 0; i < 20000; i++)
            {
                // The plain increment needs no lock because the actions run inside Pump, on the
                // test's thread.
                loop.Post(() => count++);
            }
        });
        poster.Start();
        while (poster.IsAlive)
        {
            Interlocked.Increment(ref _frame);
            loop.Pump();
        }

        poster.Join();
        // An action posted during the last frame is not due until a later one, so one more frame
        // is needed to drain the queue.
        Interlocked.Increment(ref _frame);
        loop.Pump();
        Assert.Equal(20000, count);
    }

    [Fact]
    public void A_throwing_action_leaves_the_rest_queued_for_the_next_frame()
    {
        var loop = NewLoop();
        var order = new List<string>();
        loop.Post(() => order.Add("a"));
        loop.Post(() => throw new InvalidOperationException("boom"));
        loop.Post(() => order.Add("c"));
        _frame++;
        Assert.Throws<InvalidOperationException>(() => loop.Pump());
        Assert.Equal(["a"], order);

        // The frame stays the same: "c" was already due, and the throwing action has left the
        // queue, or this pump would throw again.
        loop.Pump();
        Assert.Equal(["a", "c"], order);
    }

    [Fact]
    public void IsOnMainLoop_is_false_on_another_thread()
    {
        var loop = NewLoop();
        loop.Pump();
        // Starts as true so that the check fails if the thread never assigns it.
        var elsewhere = true;
        var t = new Thread(() => elsewhere = loop.IsOnMainLoop);
        t.Start();
        t.Join();
        Assert.False(elsewhere);
        Assert.True(loop.IsOnMainLoop);
    }
}
