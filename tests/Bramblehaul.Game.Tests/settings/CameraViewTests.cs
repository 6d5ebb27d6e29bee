/*
 * Checks the order in which camera views cycle, that the choice survives a restart on the same
 * save folder, and that the chase views are listed from near to far.
 */
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Tests.Settings;

public class CameraViewTests : IDisposable
{
    readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void Cycling_goes_through_three_chase_distances_and_the_cabin_and_the_choice_is_kept()
    {
        using (var rt = _save.Start())
        {
            var seen = new List<string> { CameraViews.Current.Name };
            for (int i = 0; i < 4; i++) seen.Add(CameraViews.Cycle().Name);
            Assert.Equal(new[] { "Chase", "Far chase", "Cabin", "Close chase", "Chase" }, seen);
            // Four steps came back to the starting view, so one more leaves a view that a fresh
            // save would not give.
            CameraViews.Cycle();
        }
        using (var rt = _save.Start())
        {
            Assert.Equal("Far chase", CameraViews.Current.Name);
        }
    }

    [Fact]
    public void The_chase_distances_grow_and_only_the_cabin_view_is_inside()
    {
        var chase = CameraViews.All.Where(v => !v.Cabin).Select(v => v.Distance).ToArray();
        Assert.Equal(3, chase.Length);
        Assert.Equal(chase.OrderBy(d => d), chase);
        Assert.Single(CameraViews.All, v => v.Cabin);
    }
}
