/*
 * Checks Frustum.Sees with spheres in front of, behind and beside one fixed camera; a sphere
 * counts as seen when any part reaches the view, even if its centre lies outside.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;

namespace Bramblehaul.Desktop.Tests;

public sealed class FrustumTests
{
    // A camera at the origin looking down raylib's +z with a 60 degree view, 16:9, 1..300 m.
    static Frustum Camera()
    {
        var f = new Frustum();
        f.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, 16f / 9f, 1, 300);
        return f;
    }

    [Theory]
    [InlineData(0, 0, 50, 1, true)]
    [InlineData(0, 0, -50, 1, false)]
    [InlineData(0, 0, -3, 5, true)]
    [InlineData(0, 0, 320, 10, false)]
    [InlineData(0, 0, 305, 10, true)]
    [InlineData(200, 0, 50, 5, false)]
    [InlineData(52, 0, 50, 5, true)]
    [InlineData(60, 0, 50, 5, false)]
    [InlineData(0, 80, 50, 5, false)]
    public void A_chunk_is_drawn_only_when_its_sphere_reaches_into_the_view(float x, float y, float z, float radius, bool seen)
    {
        // At z = 50 the view is about 51.3 wide to each side. A centre at x = 52 is some 0.5 past
        // the slanted side plane and at x = 60 some 6, so a radius of 5 reaches in only from the
        // first.
        Assert.Equal(seen, Camera().Sees(new Vector3(x, y, z), radius));
    }
}
