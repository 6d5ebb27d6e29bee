using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// Every mesh one truck is drawn with, its loads included. The meshes never change once made,
/// so they are generated once per program run for each truck of the store and shared by every
/// scene, as the art set's pixels are: a gameplay scene builds ten trucks.
/// </summary>
public sealed class TruckMeshSet
{
    public required Mesh Cab { get; init; }
    public required Mesh Windows { get; init; }
    public required Mesh Chassis { get; init; }
    public required Mesh Bed { get; init; }
    public required Mesh Trim { get; init; }
    public required Mesh Tyre { get; init; }
    public required Mesh Hub { get; init; }
    /// <summary>The loads in slot order (<see cref="CargoKinds"/>), each sized to its collider's footprint.</summary>
    public required Mesh[] Loads { get; init; }

    static readonly Lazy<TruckMeshSet>[] Store = TruckSpecs.All.Select(s => new Lazy<TruckMeshSet>(() => Make(s))).ToArray();

    public static TruckMeshSet For(TruckSpec s)
    {
        int i = Array.IndexOf(TruckSpecs.All, s);
        return i >= 0 ? Store[i].Value : Make(s);
    }

    static TruckMeshSet Make(TruckSpec s)
    {
        var bed = TruckMesh.BedSize(s);
        var loads = CargoKinds.All.Select(k => CargoArt.OnBed(k, bed)).ToArray();
        return new TruckMeshSet
        {
            Cab = TruckMesh.Cab(s), Windows = TruckMesh.Windows(s), Chassis = TruckMesh.Chassis(s), Bed = TruckMesh.Bed(s),
            Trim = TruckTrim.Build(s), Tyre = TruckWheelMesh.Tyre(s), Hub = TruckWheelMesh.Hub(s), Loads = loads,
        };
    }
}
