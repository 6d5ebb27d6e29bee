using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Tests.Settings;

public class CameraViewTests : IDisposable
{
    readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void The_camera_key_cycles_three_chase_distances_and_the_cabin_and_the_choice_is_kept()
    {
        using (var rt = _save.Start())
        {
            new SceneObject("DriverAssists").AddComponent(new CameraViewSwitcher());
            var host = new HeadlessHost(rt);
            host.RunFrames(1);
            var seen = new List<string> { CameraViews.Current.Name };
            for (int i = 0; i < 4; i++)
            {
                rt.Input.PressOnce(Key.C);
                host.RunFrames(2);
                seen.Add(CameraViews.Current.Name);
            }
            Assert.Equal(new[] { "Chase", "Far chase", "Cabin", "Close chase", "Chase" }, seen);
            rt.Input.PressOnce(Key.C);
            host.RunFrames(2);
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
