/*
 * Checks that textures and truck meshes come out the same whether made singly or on up to eight
 * threads, and that the art stores return the same object when asked again. The parallel tests
 * first make each item alone as a reference, then make several copies at once and compare each
 * with its reference. A painter or mesh maker that kept changing state shared between calls could
 * differ here.
 */
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Gameplay;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Art;

/// <summary>The art made ahead is made on several threads at once: what each painter makes must not depend on the others.</summary>
public sealed class ArtAheadTests
{
    static readonly Func<Texture>[] Painters =
    {
        TextureArt.Grass, TextureArt.Snow, TextureArt.RockGround, TextureArt.SummerRoad, TextureArt.WinterRoad,
        TextureArt.Planks, TextureArt.HazardStripes, TextureArt.Chequer, TextureArt.Flake,
    };

    [Fact]
    public void Textures_painted_on_many_threads_at_once_are_those_painted_one_by_one()
    {
        var alone = Painters.Select(p => p().Pixels).ToArray();
        // Nine painters, four times each, give 36 pictures. Number 10 comes from painter 10 % 9 =
        // 1, Snow, and is compared with reference 1.
        var together = new byte[Painters.Length * 4][];
        // Each task writes only its own slot, so the array needs no lock.
        Parallel.For(0, together.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => together[i] = Painters[i % Painters.Length]().Pixels);
        for (int i = 0; i < together.Length; i++) Assert.Equal(alone[i % Painters.Length], together[i]);
    }

    [Fact]
    public void Truck_meshes_made_on_many_threads_at_once_are_those_made_one_by_one()
    {
        var trucks = TruckSpecs.All;
        var alone = trucks.Select(s => (TruckMesh.Cab(s).Vertices, TruckMesh.Chassis(s).Vertices)).ToArray();
        // Three copies of each truck; only vertex positions are compared.
        var together = new (System.Numerics.Vector3[], System.Numerics.Vector3[])[trucks.Length * 3];
        Parallel.For(0, together.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var s = trucks[i % trucks.Length];
            together[i] = (TruckMesh.Cab(s).Vertices, TruckMesh.Chassis(s).Vertices);
        });
        for (int i = 0; i < together.Length; i++)
        {
            Assert.Equal(alone[i % trucks.Length].Item1, together[i].Item1);
            Assert.Equal(alone[i % trucks.Length].Item2, together[i].Item2);
        }
    }

    [Fact]
    public void The_stores_hand_out_what_was_made_ahead_once()
    {
        ArtAhead.Start();
        // Assert.Same compares references, so an equal mesh set built a second time would fail.
        var first = TruckMeshSet.For(TruckSpecs.All[0]);
        Assert.Same(first, TruckMeshSet.For(TruckSpecs.All[0]));
        Assert.Same(MusicArt.All(), MusicArt.All());
        // Two separate ArtSet objects must share one texture, so it cannot be made anew for each
        // set.
        Assert.Same(new ArtSet().GrassTexture, new ArtSet().GrassTexture);
    }
}
