/*
 * Checks that a startup timeline opens with "main" at the offset it is given and lists later
 * moments in marking order, whichever thread marks them.
 */
using Bramblehaul.Desktop.Cli;

namespace Bramblehaul.Desktop.Tests;

public sealed class StartupTimelineTests
{
    [Fact]
    public void Moments_are_told_in_the_order_they_happened_each_with_the_span_since_the_one_before()
    {
        // The process started 40 ms before the timeline; nothing here is a timing goal.
        var t = new StartupTimeline(40);
        t.Mark("window");
        // Marking a name again adds no second entry, so the list below holds "window" once.
        t.Mark("window");
        var marks = t.Marks;
        Assert.Equal(new[] { "main", "window" }, marks.Select(m => m.Name));
        Assert.Equal(40, marks[0].Ms);
        Assert.True(marks[1].Ms >= 40);
        Assert.Matches(@"^main 40 \(\+40\), window \d+ \(\+\d+\)$", t.Describe());
    }

    [Fact]
    public void A_moment_marked_on_another_thread_joins_the_list_in_its_place()
    {
        var t = new StartupTimeline(0);
        var other = new Thread(() => t.Mark("scene built"));
        other.Start();
        // Join lets the other thread's mark finish before the next one, which fixes the expected
        // order.
        other.Join();
        t.Mark("level shown");
        Assert.Equal(new[] { "main", "scene built", "level shown" }, t.Marks.Select(m => m.Name));
    }
}
