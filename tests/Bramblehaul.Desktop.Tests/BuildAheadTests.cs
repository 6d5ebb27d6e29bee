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
        ahead.Wait();
        Assert.Equal(-1, thread);
        Assert.Null(ahead.Result());
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.False(ahead.Started);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_builds_error_reaches_the_caller_as_it_was_thrown(bool started)
    {
        using var ahead = new BuildAhead(() => throw new InvalidDataException("level file broken"));
        if (started) ahead.Start();
        var e = Assert.Throws<InvalidDataException>(() => ahead.Result());
        Assert.Equal("level file broken", e.Message);
    }
}
