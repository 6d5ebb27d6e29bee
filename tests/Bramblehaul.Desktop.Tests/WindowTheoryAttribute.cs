namespace Bramblehaul.Desktop.Tests;

/// <summary>A table of window tests: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = TestDisplay.SkipReason;
        if (reason != null) Skip = reason;
    }
}
