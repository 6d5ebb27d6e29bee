using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class RoutePathTests
{
    // Points along x: segments of 3 m, 0 m (a repeated point), 0.5 m, 10 m and 2.5 m.
    static readonly RoutePath Uneven = new(new[] { P(0), P(3), P(3), P(3.5f), P(13.5f), P(16) });

    static Vector3 P(float x) => new(x, 0, 0);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2.999f, 0)]
    [InlineData(3f, 2)] // the last segment starting there, past the repeated point
    [InlineData(3.49f, 2)]
    [InlineData(3.5f, 3)]
    [InlineData(4f, 3)] // a multiple of the index's spacing inside a long segment
    [InlineData(8f, 3)]
    [InlineData(13.5f, 4)]
    [InlineData(16f, 4)]
    [InlineData(1000f, 4)]
    [InlineData(float.PositiveInfinity, 4)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    public void A_distance_lies_on_the_last_segment_starting_at_or_before_it(float s, int segment)
        => Assert.Equal(segment, Uneven.SegmentAt(s));

    [Fact]
    public void Segments_agree_with_a_walk_along_a_level_route_at_every_place()
    {
        var route = new RoutePath(LevelLibrary.Load(16).Route.Points);
        // Every point's own distance and the floats either side of it, where rounding decides.
        for (int i = 0; i < route.Count; i++)
        {
            float d = route.DistanceAt(i);
            foreach (float s in new[] { MathF.BitDecrement(d), d, MathF.BitIncrement(d), d + 1.7f })
                Assert.Equal(Walk(route, s), route.SegmentAt(s));
        }
    }

    static int Walk(RoutePath route, float s)
    {
        int found = 0;
        for (int i = 0; i < route.Count - 1; i++)
            if (route.DistanceAt(i) <= s) found = i;
        return found;
    }

    [Theory]
    [InlineData(16)]
    [InlineData(29)]
    public void Directions_and_headings_are_those_of_the_segment_a_distance_lies_on(int level)
    {
        var route = new RoutePath(LevelLibrary.Load(level).Route.Points);
        for (float s = -3; s < route.Length + 3; s += 0.7f)
        {
            int i = Walk(route, Math.Clamp(s, 0, route.Length));
            var d = route[i + 1] - route[i];
            d.Y = 0;
            d = Vector3.Normalize(d);
            Assert.Equal(d, route.DirectionAt(s));
            Assert.Equal(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, route.HeadingAt(s));
        }
    }
}
