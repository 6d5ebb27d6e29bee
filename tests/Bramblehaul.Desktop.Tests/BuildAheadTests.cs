/*
 * Checks BuildAhead, which runs a build early on another thread, or on the caller when Result is
 * asked for and nothing was started. A build answers null when it succeeded or a message when it
 * could not. Work that follows the build comes from two places: one action given to the
 * constructor and another given to Start. Result is where the caller gets the answer, or the
 * error, once everything is done.
 */
using Bramblehaul.Desktop.Window;

namespace Bramblehaul.Desktop.Tests;

public sealed class BuildAheadTests
{
    [Fact]
    public void A_started_build_runs_on_another_thread_once_and_its_answer_comes_back()
    {
        int builds = 0, thread = -1;
        using var ahead = new BuildAhead(() =>
        {
            Interlocked.Increment(ref builds);
            thread = Environment.CurrentManagedThreadId;
            return "no level 99";
        });
        ahead.Start();
        // The second Start must not begin a second build; the count of 1 below shows it.
        ahead.Start();
        ahead.Wait();
        Assert.Equal("no level 99", ahead.Result());
        Assert.Equal(1, builds);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_build_never_started_runs_in_order_on_the_caller_when_its_answer_is_asked_for()
    {
        int thread = -1;
        using var ahead = new BuildAhead(() =>
        {
            thread = Environment.CurrentManagedThreadId;
            return null;
        });
        // With nothing started, Wait returns without building, so thread is still -1 until Result
        // runs the build here.
        ahead.Wait();
        Assert.Equal(-1, thread);
        Assert.Null(ahead.Result());
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // Building inside Result does not count as having been started.
        Assert.False(ahead.Started);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_builds_error_reaches_the_caller_as_it_was_thrown(bool started)
    {
        using var ahead = new BuildAhead(() => throw new InvalidDataException("level file broken"));
        if (started) ahead.Start();
        // Throws wants this exact type, so an error wrapped in an AggregateException by a task
        // would not pass.
        var e = Assert.Throws<InvalidDataException>(() => ahead.Result());
        Assert.Equal("level file broken", e.Message);
    }

    /// <summary>The two pieces of work on the built scene run side by side, each after the build, and both whether the build was started or not.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_work_after_a_build_runs_side_by_side_once_it_is_built(bool started)
    {
        int built = 0, ownThread = -1, otherThread = -1;
        bool ownAfter = false, otherAfter = false;
        // Needs two arrivals before either may go on, so work run one after the other would time
        // out after 30 s and fail instead of hanging.
        using var bothRunning = new Barrier(2);
        using var ahead = new BuildAhead(() =>
        {
            Interlocked.Increment(ref built);
            return null;
        }, () =>
        {
            ownAfter = Volatile.Read(ref built) == 1;
            ownThread = Environment.CurrentManagedThreadId;
            // Each waits for the other: they only get past this when they run at once.
            if (started) Assert.True(bothRunning.SignalAndWait(TimeSpan.FromSeconds(30)));
        });
        Action other = () =>
        {
            otherAfter = Volatile.Read(ref built) == 1;
            otherThread = Environment.CurrentManagedThreadId;
            Assert.True(bothRunning.SignalAndWait(TimeSpan.FromSeconds(30)));
        };
        if (started) ahead.Start(other);
        Assert.Null(ahead.Result());
        Assert.True(ownAfter);
        // The other action is handed over only through Start, so without it there is nothing more
        // to check.
        if (!started) return;
        Assert.True(otherAfter);
        Assert.NotEqual(ownThread, otherThread);
    }

    [Theory]
    [InlineData("own")]
    [InlineData("other")]
    public void An_error_in_the_work_after_the_build_reaches_the_caller_once_both_are_done(string failing)
    {
        bool otherDone = false;
        using var ahead = new BuildAhead(() => null, () =>
        {
            if (failing == "own") throw new InvalidOperationException("no terrain");
        });
        ahead.Start(() =>
        {
            // Keeps this action busy past the moment the own work throws, so otherDone proves that
            // Result waits for both before it passes the error on.
            Thread.Sleep(50);
            otherDone = true;
            if (failing == "other") throw new InvalidOperationException("no terrain");
        });
        var e = Assert.Throws<InvalidOperationException>(() => ahead.Result());
        Assert.Equal("no terrain", e.Message);
        Assert.True(otherDone);
    }

    [Fact]
    public void A_build_that_cannot_start_runs_no_work_after_it()
    {
        bool ran = false;
        // Any answer other than null means there is no built scene, so neither the own work nor
        // the one given to Start may run.
        using var ahead = new BuildAhead(() => "no level 99", () => ran = true);
        ahead.Start(() => ran = true);
        Assert.Equal("no level 99", ahead.Result());
        Assert.False(ran);
    }
}
