/*
 * Checks that each cargo kind has its own pile and its own load on a truck bed, and that the
 * load's box fits the bed. Meshes are compared by a text signature, so two kinds drawn alike are
 * caught although they are separate objects.
 */
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Art;

public sealed class CargoArtTests
{
    /// <summary>What tells two meshes apart: their colours and where their corners lie.</summary>
    static string Signature(Mesh m)
        => string.Join(";", m.Colors.Select(c => c.ToString()).Distinct().Order()) + $"|{m.Vertices.Length}|{m.BoundsMin}|{m.BoundsMax}";

    [Fact]
    public void Every_cargo_kind_has_a_look_of_its_own_on_the_stand_and_on_the_bed()
    {
        // A kind without a case of its own would be drawn as crates.
        var piles = CargoKinds.All.Select(k => Signature(CargoArt.Pile(k.Tag))).ToList();
        // Two kinds with one look share a signature, which leaves fewer distinct entries than
        // kinds.
        Assert.Equal(piles.Count, piles.Distinct().Count());
        var bed = new System.Numerics.Vector3(2.4f, 0.6f, 6f);
        var loads = CargoKinds.All.Select(k => Signature(CargoArt.OnBed(k, bed))).ToList();
        Assert.Equal(loads.Count, loads.Distinct().Count());
    }

    [Fact]
    public void A_load_is_named_after_its_tag_and_its_box_keeps_inside_the_bed()
    {
        var bed = new System.Numerics.Vector3(2.4f, 0.6f, 6f);
        foreach (var kind in CargoKinds.All)
        {
            Assert.Equal("Cargo " + kind.Tag, CargoArt.OnBed(kind, bed).Name);
            var box = CargoArt.LoadBox(kind, bed);
            // The lower bound rules out an empty box. Height is not held to the bed's 0.6; it must
            // equal the kind's own LoadHeight.
            Assert.InRange(box.X, 0.1f, bed.X);
            Assert.InRange(box.Z, 0.1f, bed.Z);
            Assert.Equal(kind.LoadHeight, box.Y);
        }
    }
}
