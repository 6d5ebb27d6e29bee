/*
 * Checks that a shadow mask judges a surface by where it lies across the sun's rays and not by its
 * depth along them. The tests reset a mask to a square round the origin, mark casters as spheres,
 * then ask whether other spheres can lie in shadow. A second reset drops the earlier marks.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;

namespace Bramblehaul.Desktop.Tests;

public sealed class ShadowMaskTests
{
    // A tilted sun: the square's directions across its rays are not world axes.
    static readonly Vector3 Right = Vector3.UnitX, Up = new(0, 0.6f, 0.8f), Ray = Vector3.Cross(Right, Up);
    static readonly Vector3 Barn = Right * 3 + Up * 3;

    /// <summary>
    /// The barn has radius 1 and sits 3 along both axes, so its outline runs from 2 to 4 on each.
    /// </summary>
    static ShadowMask WithBarn()
    {
        var mask = new ShadowMask();
        mask.Reset(Vector3.Zero, Right, Up, 10);
        mask.Mark(Barn, 1);
        return mask;
    }

    /// <summary>
    /// In the slight overlap the centres are 1.9 apart and the radii add up to 2, so the outlines
    /// share just 0.1.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Receivers => new()
    {
        { "the ground far down the ray under the caster", Barn + Ray * 30, 0.5f, true },
        { "the caster's own walls", Barn, 1, true },
        { "ground whose outline overlaps the caster's a little", Barn + Right * 1.9f, 1, true },
        { "ground beside the caster across the rays", Barn + Up * 5, 1, false },
        { "ground mirrored across the square's middle", -Right * 3 + Up * 3, 1, false },
        { "ground on the other axis", Right * 3 - Up * 3 + Ray * 10, 1, false },
        { "ground outside the square", Right * 14 + Up * 3, 1, false },
        { "a sphere with no place", new Vector3(float.NaN), 1, false },
    };

    [Theory]
    [MemberData(nameof(Receivers))]
    public void A_surface_can_lie_in_shadow_only_where_it_shares_the_outline_of_a_caster(string what, Vector3 centre, float radius, bool shades)
        => Assert.True(WithBarn().Shades(centre, radius) == shades, $"{what}: expected {(shades ? "shaded" : "sunlit")}");

    [Fact]
    public void A_caster_reaching_over_the_square_s_edge_marks_the_edge_and_a_new_square_forgets_it()
    {
        var mask = new ShadowMask();
        mask.Reset(Vector3.Zero, Right, Up, 10);
        // The caster spans 9 to 15 along Right, so only its strip from 9 to 10 falls inside: 9.8
        // is shaded and 5 is not.
        mask.Mark(Right * 12, 3);
        Assert.True(mask.Shades(Right * 9.8f, 0.1f));
        Assert.False(mask.Shades(Right * 5, 0.1f));
        mask.Reset(Vector3.Zero, Right, Up, 10);
        Assert.False(mask.Shades(Right * 9.8f, 0.1f));
    }

    [Fact]
    public void A_huge_caster_shades_the_whole_square_without_running_off_it()
    {
        var mask = new ShadowMask();
        mask.Reset(Vector3.Zero, Right, Up, 10);
        // A radius of 1e30 is finite but far beyond the range of an int, which tries the limits on
        // the marked area.
        mask.Mark(Vector3.Zero, 1e30f);
        Assert.True(mask.Shades(Right * -9.9f + Up * 9.9f, 0.01f));
        Assert.True(mask.Shades(Right * 9.9f - Up * 9.9f, 0.01f));
    }
}
