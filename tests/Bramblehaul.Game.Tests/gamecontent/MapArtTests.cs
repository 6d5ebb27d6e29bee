using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Tests.GameContent;

public class MapArtTests
{
    static Color At(LevelMap map, Vector3 world)
    {
        var uv = map.ToUv(world);
        return map.Texture.GetPixel((int)(uv.X * map.Texture.Width), (int)(uv.Y * map.Texture.Height));
    }

    static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    public void The_map_shows_road_water_and_soft_ground_where_the_level_file_puts_them(int level)
    {
        // Clear weather: the weather's flakes and veil lie over everything and are tested on their own.
        var file = LevelLibrary.Load(level) with { Weather = Weather.Clear };
        var map = MapArt.Paint(file, 1024);
        bool winter = file.Season == Season.Winter;
        var road = winter ? Palette.WetAsphalt : Palette.Asphalt;
        // Checkpoints are drawn over the road: points beside one are left out.
        var open = file.Route.Points.Where((_, i) => i % 7 == 3)
            .Where(p => file.Checkpoints.All(c => Vector3.Distance(c.Position with { Y = 0 }, p with { Y = 0 }) > 9f));
        foreach (var p in open)
            Assert.True(Distance(At(map, p), road) < 0.25f || Distance(At(map, p), MapArt.Bridge) < 0.05f, $"road at {p} reads {At(map, p)}");
        foreach (var w in file.Water.Where(w => !w.Frozen))
        {
            // Off the middle along the water's long side: a bridge crosses most rivers in the middle.
            float h = w.Heading * MathF.PI / 180f;
            var along = w.Size.X >= w.Size.Y
                ? new Vector3(MathF.Cos(h), 0, -MathF.Sin(h)) * w.Size.X * 0.35f
                : new Vector3(MathF.Sin(h), 0, MathF.Cos(h)) * w.Size.Y * 0.35f;
            var c = At(map, w.Center + along);
            Assert.True(c.B > c.R && c.B > c.G, $"water at {w.Center + along} reads {c}");
        }
        var ground = winter ? MapArt.WinterGround : MapArt.SummerGround;
        // A corner is plain ground, and it is the ground the edge of the window falls back to.
        Assert.True(Distance(map.Texture.GetPixel(0, 0), ground) < 0.01f);
    }

    [Theory]
    [InlineData(Weather.Snowfall)]
    [InlineData(Weather.Blizzard)]
    [InlineData(Weather.Haze)]
    public void The_map_shows_the_weather_over_the_ground(Weather weather)
    {
        var file = LevelLibrary.Load(23);
        var clear = MapArt.Paint(file with { Weather = Weather.Clear }, 256).Texture;
        var shown = MapArt.Paint(file with { Weather = weather }, 256).Texture;
        int lighter = 0, pixels = clear.Width * clear.Height;
        for (int y = 0; y < clear.Height; y++)
            for (int x = 0; x < clear.Width; x++)
            {
                Color a = clear.GetPixel(x, y), b = shown.GetPixel(x, y);
                if (b.R + b.G + b.B > a.R + a.G + a.B + 0.02f) lighter++;
            }
        // Flakes brighten a scattering of pixels; a veil lightens most of the dark road and water.
        Assert.True(lighter > pixels / 200, $"{weather}: {lighter} of {pixels} pixels are lighter than in clear weather");
    }

    [Fact]
    public void North_is_up_and_east_is_right_on_the_picture()
    {
        var map = MapArt.Paint(LevelLibrary.Load(1), 512);
        var centre = new Vector3(map.Min.X + map.Size / 2, 0, map.Min.Y + map.Size / 2);
        Assert.True(map.ToUv(centre + new Vector3(0, 0, 50)).Y < 0.5f);
        Assert.True(map.ToUv(centre + new Vector3(50, 0, 0)).X > 0.5f);
    }
}
