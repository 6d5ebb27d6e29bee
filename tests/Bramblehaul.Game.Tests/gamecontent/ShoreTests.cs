/*
 * Shapes a level's terrain together with its roads and samples the ground at points a set distance
 * outside each unfrozen water rectangle. Points off the terrain or inside another water are
 * dropped, and the lowest height above the surface is kept with its position for the failure
 * message. Around and Inside share one heading convention and have to change together.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelBuild;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>Dry ground beside the water is never lower than the water's surface: a truck there would touch the water's side.</summary>
public sealed class ShoreTests
{
    /// <summary>
    /// SampleHeight is given coordinates counted from the terrain's corner; Origin.Y holds a world
    /// Z.
    /// </summary>
    static float Ground(TerrainData data, LevelFile level, Vector3 at)
        => data.SampleHeight(at.X - level.Terrain.Origin.X, at.Z - level.Terrain.Origin.Y);

    /// <summary>Points around a water's edge, <paramref name="out"/> metres outside it, one a metre.</summary>
    static IEnumerable<Vector3> Around(WaterSpec w, float @out)
    {
        // These are the rectangle's own axes on the ground: a heading of 90 degrees turns x into
        // (0, 0, -1) and z into (1, 0, 0).
        float a = w.Heading * MathF.PI / 180f;
        var x = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
        var z = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        float hx = w.Size.X / 2 + @out, hz = w.Size.Y / 2 + @out;
        // A length of 10 with 1 m outside gives hx = 6, so t takes 13 values from -6 to 6.
        for (float t = -hx; t <= hx; t += 1)
        {
            yield return w.Center + x * t + z * hz;
            yield return w.Center + x * t - z * hz;
        }
        for (float t = -hz; t <= hz; t += 1)
        {
            yield return w.Center + z * t + x * hx;
            yield return w.Center + z * t - x * hx;
        }
    }

    static bool Inside(WaterSpec w, Vector3 p)
    {
        float a = w.Heading * MathF.PI / 180f, dx = p.X - w.Center.X, dz = p.Z - w.Center.Z;
        return MathF.Abs(dx * MathF.Cos(a) - dz * MathF.Sin(a)) <= w.Size.X / 2 && MathF.Abs(dx * MathF.Sin(a) + dz * MathF.Cos(a)) <= w.Size.Y / 2;
    }

    /// <summary>Some rivers run on past the ground's edge.</summary>
    static bool OnGround(LevelFile level, Vector3 p)
    {
        var t = level.Terrain;
        return p.X >= t.Origin.X && p.Z >= t.Origin.Y && p.X <= t.Origin.X + t.Size && p.Z <= t.Origin.Y + t.Size;
    }

    [Theory]
    [InlineData(3, 0.05f)]
    [InlineData(5, 1f)]
    [InlineData(17, 0.05f)]
    [InlineData(20, 2.5f)]
    [InlineData(28, 0.05f)]
    [InlineData(28, 1f)]
    [InlineData(30, 0.3f)]
    public void Ground_just_outside_open_water_is_not_below_its_surface(int number, float @out)
    {
        var level = LevelLibrary.Load(number);
        var data = TerrainBuilder.Shape(level, LevelBuilder.Roads(level));
        float worst = float.MaxValue;
        string where = "";
        // Frozen water is not measured, but points lying in it are still left out.
        foreach (var w in level.Water.Where(w => !w.Frozen))
            foreach (var p in Around(w, @out).Where(p => OnGround(level, p) && !level.Water.Any(o => Inside(o, p))))
            {
                float above = Ground(data, level, p) - w.Center.Y;
                if (above < worst) (worst, where) = (above, $"{p}");
            }
        Assert.True(worst >= 0, $"ground {-worst:F2} m below the water at {where}");
    }
}
