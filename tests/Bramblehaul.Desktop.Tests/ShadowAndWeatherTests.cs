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
    public void A_moving_truck_casts_as_dark_and_as_large_a_shadow_as_a_truck_standing_still() =>
        WindowChild.Steps(typeof(ShadowAndWeatherTests), nameof(MovingShadowMatchesStillShadow));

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

    /// <summary>Pixels at least 15 % darker with shadows than without, and the mean column of them.</summary>
    static (int count, float column) Darkened(Picture on, Picture off)
    {
        int n = 0;
        double sum = 0;
        // The ground below the horizon, left of the on-screen controls.
        for (int y = on.Height * 2 / 5; y < on.Height * 19 / 20; y++)
            for (int x = 0; x < on.Width * 4 / 5; x++)
            {
                var a = on.At(x, y);
                var b = off.At(x, y);
                if (a.R + a.G + a.B < (b.R + b.G + b.B) * 0.85f)
                {
                    n++;
                    sum += x;
                }
            }
        return (n, n == 0 ? float.NaN : (float)(sum / n));
    }

    static void ShadowFollowsAMovingTruck(string[] _)
    {
        InWindow((runtime, host, dir) =>
        {
            host.OverrideShadows(false);
            var off = Shot(host, dir, "off.png");
            host.OverrideShadows(true);
            var on = Shot(host, dir, "on.png");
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
            Assert.True(host.LastShadowCallsDrawn > 0, "the moving truck casts no shadow");
            var moved = Shot(host, dir, "moved.png");
            var besideOff = Brightness(off.Average(0.545f, 0.45f, 0.565f, 0.56f));
            var besideMoved = Brightness(moved.Average(0.545f, 0.45f, 0.565f, 0.56f));
            Assert.True(MathF.Abs(besideMoved - besideOff) < besideOff * 0.03f, $"the truck's old shadow stayed behind: {besideMoved} against {besideOff} without shadows");

            // The shadow went along: as large as before, well to the left of where it was.
            host.OverrideShadows(false);
            var movedOff = Shot(host, dir, "moved-off.png");
            host.OverrideShadows(true);
            var before = Darkened(on, off);
            var after = Darkened(moved, movedOff);
            Assert.True(before.count > 2000, $"hardly any shadow before the move: {before.count} pixels");
            Assert.True(MathF.Abs(after.count - before.count) < before.count * 0.35f, $"the shadow changed size as the truck moved: {after.count} pixels against {before.count}");
            Assert.True(after.column < before.column - 150, $"the shadow did not move left with the truck: its middle at column {after.column}, before {before.column}");
        });
    }

    static void MovingShadowMatchesStillShadow(string[] _)
    {
        InWindow((runtime, host, dir) =>
        {
            host.OverrideShadows(false);
            var off = Shot(host, dir, "off.png");
            host.OverrideShadows(true);
            // Never moved, the truck is part of the still scenery's map: nothing is drawn for it each frame.
            var standing = Shot(host, dir, "standing.png");
            Assert.Equal(0, host.LastShadowCallsDrawn);
            // Nudged to and fro, it counts as moving: its shadow is drawn flat on the ground.
            var truck = runtime.Scenes.FindObjectsOfType<Bramblehaul.Engine.Physics.Rigidbody>(includeInactive: false)[0].SceneObject;
            var at = truck.Transform.Position;
            truck.Transform.Position = at + new System.Numerics.Vector3(0.05f, 0, 0);
            host.RunFrame();
            truck.Transform.Position = at;
            var moving = Shot(host, dir, "moving.png");
            Assert.True(host.LastShadowCallsDrawn > 0, "the moving truck casts no shadow of its own");

            var besideOff = Brightness(off.Average(0.545f, 0.45f, 0.565f, 0.56f));
            var besideStanding = Brightness(standing.Average(0.545f, 0.45f, 0.565f, 0.56f));
            var besideMoving = Brightness(moving.Average(0.545f, 0.45f, 0.565f, 0.56f));
            Assert.True(besideMoving < besideOff * 0.85f, $"no shadow beside the moving truck: {besideMoving} against {besideOff}");
            Assert.True(MathF.Abs(besideMoving - besideStanding) < besideStanding * 0.08f, $"the moving truck's shadow is {besideMoving}, the standing one's {besideStanding}");
            var a = Darkened(moving, off);
            var b = Darkened(standing, off);
            Assert.True(MathF.Abs(a.count - b.count) < b.count * 0.25f, $"the moving truck's shadow covers {a.count} pixels, the standing one's {b.count}");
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
