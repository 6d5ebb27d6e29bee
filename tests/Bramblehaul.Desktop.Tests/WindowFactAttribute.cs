namespace Bramblehaul.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = TestDisplay.SkipReason;
        if (reason != null) Skip = reason;
    }
}
