using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Desktop.Tests;

/// <summary>Each test's steps run in a child process with a window of its own (see <see cref="WindowChild"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class ShadowAndWeatherTests
{
    [WindowFact]
    public void A_truck_on_flat_ground_darkens_the_ground_beneath_it_and_nowhere_far_from_it() =>
        WindowChild.Steps(typeof(ShadowAndWeatherTests), nameof(TruckShadowFallsOnTheGround));

    [WindowFact]
    public void A_moving_truck_takes_its_shadow_along_while_the_still_scenery_is_not_drawn_again() =>
        WindowChild.Steps(typeof(ShadowAndWeatherTests), nameof(ShadowFollowsAMovingTruck));

    [WindowFact]
    public void A_blizzard_hides_the_distant_posts_that_clear_weather_shows() =>
        WindowChild.Steps(typeof(ShadowAndWeatherTests), nameof(BlizzardFogHidesDistance));

    [WindowFact]
    public void Water_darkens_with_depth_and_shows_a_shoreline_where_it_meets_the_bank() =>
        WindowChild.Steps(typeof(ShadowAndWeatherTests), nameof(WaterShowsDepthAndShore));

    // The steps below run in the child process.

    /// <summary>One window over the weather scene, opened and closed on the calling thread.</summary>
    static void InWindow(Action<Runtime, WindowHost, TempFolder> steps)
    {
        using var dir = new TempFolder();
        using var runtime = new Runtime(dir.File("save")) { RethrowErrors = true };
        runtime.Scenes.Register(WeatherScene.Definition);
        runtime.Scenes.LoadImmediately(0);
        using var host = WindowHost.Open(runtime, new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, NoSound = true }) ?? throw new InvalidOperationException("no window");
        for (int i = 0; i < 5; i++) host.RunFrame();
        steps(runtime, host, dir);
    }

    static Picture Shot(WindowHost host, TempFolder dir, string name)
    {
        host.RunFrame();
        Assert.Null(host.SaveScreenshot(dir.File(name)));
        return Picture.Load(dir.File(name));
    }

    static float Brightness((float r, float g, float b) c) => (c.r + c.g + c.b) / 3f;

    static void TruckShadowFallsOnTheGround(string[] _)
    {
        InWindow((_, host, dir) =>
        {
            host.OverrideShadows(false);
            var off = Shot(host, dir, "off.png");
            Assert.Equal(0, host.LastShadowDrawCalls);
            host.OverrideShadows(true);
            var on = Shot(host, dir, "on.png");
            Assert.True(host.LastShadowDrawCalls > 0, "the shadow pass drew nothing");

            // The sun stands high to the right: the shadow falls on the ground right of the bed.
            var besideOff = Brightness(off.Average(0.545f, 0.45f, 0.565f, 0.56f));
            var besideOn = Brightness(on.Average(0.545f, 0.45f, 0.565f, 0.56f));
            Assert.True(besideOn < besideOff * 0.85f, $"the ground beside the truck is not darker in its shadow: {besideOn} with, {besideOff} without");
            // The field's far left corner has nothing above it.
            var farOff = Brightness(off.Average(0.02f, 0.55f, 0.15f, 0.95f));
            var farOn = Brightness(on.Average(0.02f, 0.55f, 0.15f, 0.95f));
            Assert.True(MathF.Abs(farOn - farOff) < farOff * 0.03f, $"the open field changed with shadows on: {farOn} against {farOff}");
        });
    }

    static void ShadowFollowsAMovingTruck(string[] _)
    {
        InWindow((runtime, host, dir) =>
        {
            host.OverrideShadows(false);
            var off = Shot(host, dir, "off.png");
            host.OverrideShadows(true);
            for (int i = 0; i < 3; i++) host.RunFrame();
            int still = host.StillShadowDraws;
            for (int i = 0; i < 10; i++) host.RunFrame();
            Assert.Equal(still, host.StillShadowDraws);

            // Six metres to the left, a little each frame: the ground right of the bed comes out of the shadow.
            var truck = runtime.Scenes.FindObjectsOfType<Bramblehaul.Engine.Physics.Rigidbody>(includeInactive: false)[0].SceneObject;
            for (int i = 0; i < 12; i++)
            {
                truck.Transform.Position += new System.Numerics.Vector3(-0.5f, 0, 0);
                host.RunFrame();
            }
            Assert.True(host.StillShadowDraws <= still + 1, $"the still scenery was drawn {host.StillShadowDraws - still} times for one moving truck");
            Assert.True(host.LastShadowCallsDrawn > 0, "the moving truck is not drawn into the shadow map");
            var moved = Shot(host, dir, "moved.png");
            var besideOff = Brightness(off.Average(0.545f, 0.45f, 0.565f, 0.56f));
            var besideMoved = Brightness(moved.Average(0.545f, 0.45f, 0.565f, 0.56f));
            Assert.True(MathF.Abs(besideMoved - besideOff) < besideOff * 0.03f, $"the truck's old shadow stayed behind: {besideMoved} against {besideOff} without shadows");
        });
    }

    static void BlizzardFogHidesDistance(string[] _)
    {
        InWindow((runtime, host, dir) =>
        {
            var settings = runtime.Scenes.Active.RenderSettings;
            Assert.True(WeatherFog.Density(WeatherKind.Blizzard, settings.FogDensity) > WeatherFog.Density(WeatherKind.Snowfall, settings.FogDensity));
            Assert.True(WeatherFog.Density(WeatherKind.Snowfall, settings.FogDensity) > WeatherFog.Density(WeatherKind.Clear, settings.FogDensity));

            settings.Weather = WeatherKind.Clear;
            var clear = Shot(host, dir, "clear.png");
            settings.Weather = WeatherKind.Blizzard;
            var blizzard = Shot(host, dir, "blizzard.png");

            // The nearest post, about 40 m off, against the field left of it.
            float Contrast(Picture p) => Picture.Distance(p.Average(0.42f, 0.16f, 0.43f, 0.21f), p.Average(0.37f, 0.16f, 0.38f, 0.21f));
            Assert.True(Contrast(clear) > 30, $"the distant post does not stand out in clear weather: {Contrast(clear)}");
            Assert.True(Contrast(blizzard) < Contrast(clear) * 0.5f, $"the blizzard leaves the distant post as plain as clear weather: {Contrast(blizzard)} against {Contrast(clear)}");
        });
    }

    static void WaterShowsDepthAndShore(string[] _)
    {
        using var dir = new TempFolder();
        using var runtime = new Runtime(dir.File("save")) { RethrowErrors = true };
        runtime.Scenes.Register(LakeScene.Definition);
        runtime.Scenes.LoadImmediately(0);
        using var host = WindowHost.Open(runtime, new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, NoSound = true }) ?? throw new InvalidOperationException("no window");
        var pic = Shot(host, dir, "lake.png");
        // Seen from above, x runs left to right across the picture, about 82 m of it: 3 m deep
        // at 0.26 of the width, 1 m at 0.52, the shore (x = +10.7 m) at 0.63, dry at 0.77.
        // The top strip, where the sun's glints do not fall.
        float deep = Brightness(pic.Average(0.24f, 0.05f, 0.28f, 0.3f));
        float shallow = Brightness(pic.Average(0.5f, 0.05f, 0.54f, 0.3f));
        float bank = Brightness(pic.Average(0.75f, 0.05f, 0.8f, 0.3f));
        var shore = pic.Average(0.61f, 0.05f, 0.625f, 0.3f);
        Assert.True(deep < shallow * 0.9f, $"deep water {deep} is not darker than shallow water {shallow}");
        Assert.True(Brightness(shore) > shallow * 1.25f, $"no pale shoreline: the shore is {shore}, shallow water {shallow}");
        Assert.True(bank > deep, $"the dry bank {bank} is not brighter than the deep water {deep}");
    }
}
