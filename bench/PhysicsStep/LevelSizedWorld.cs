/*
 * Fills the active scene with a repeatable load for the physics benchmark and returns the truck
 * for the caller to drive. The terrain comes first, because the roads and the traffic paths take
 * their heights from its data through HeightAt. Trigger volumes are then placed on the same
 * circles the traffic follows. Nothing here steps the simulation.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Bench.PhysicsStep;

/// <summary>
/// A world the size of a level: rolling terrain of about 50,000 triangles, road meshes on it,
/// the heaviest truck driving round, 20 traffic vehicles on looping paths and 40 trigger volumes.
/// </summary>
internal static class LevelSizedWorld
{
    public const float TerrainSize = 600f;
    /// <summary>
    /// 159 samples a side make 158 cells, and 158 x 158 x 2 gives 49,928 triangles.
    /// </summary>
    public const int HeightResolution = 159;

    public static TruckVehicle Build()
    {
        var terrain = new SceneObject("Terrain");
        // Terrain data is measured from its corner, so shifting by half the size centres it on the
        // world origin, covering -300 to 300.
        terrain.Transform.Position = new Vector3(-TerrainSize / 2, 0, -TerrainSize / 2);
        var data = new TerrainData(TerrainSize, HeightResolution, 16, 1);
        for (int z = 0; z < HeightResolution; z++)
            for (int x = 0; x < HeightResolution; x++)
                data.Heights[z * HeightResolution + x] = 2f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f);
        terrain.AddComponent(new Terrain { terrainData = data });
        terrain.AddComponent(new TerrainCollider());

        // The strips run along z at x = -250, -90, 70 and 230.
        for (int r = 0; r < 4; r++) Road("Road" + r, new Vector3(-250 + r * 160, 0, 0), data, terrain.Transform.Position);

        var truckIndex = Array.IndexOf(TruckSpecs.All, TruckSpecs.Heaviest);
        var truck = TruckFactory.Build(truckIndex, null);
        truck.Transform.Position = new Vector3(0, 6, -40);
        var vehicle = truck.GetComponent<TruckVehicle>()!;
        // The caller's SetInputs drives the truck, so it is switched to external control with the
        // engine running and fuel supplied.
        vehicle.externalControl = true;
        vehicle.engineRunning = true;
        vehicle.fuelInput = 1;

        CargoSlotsShow(truck, 2);

        // A fixed seed gives the traffic the same speeds, from 8 up to 14, on each run, which
        // keeps results comparable.
        var rng = new Random(3);
        for (int i = 0; i < 20; i++)
        {
            // Loop centres form a grid of 5 by 4, 100 m apart. For i = 7 the centre is x = 0, z =
            // -100.
            var c = new Vector3(-200 + (i % 5) * 100, 0, -200 + (i / 5) * 100);
            var pts = new List<Vector3>();
            for (int k = 0; k < 8; k++)
            {
                float a = MathF.Tau * k / 8;
                var p = c + new Vector3(MathF.Cos(a) * 30, 0, MathF.Sin(a) * 30);
                p.Y = HeightAt(data, terrain.Transform.Position, p);
                pts.Add(p);
            }
            TrafficFactory.Build(null, pts, 8f + (float)rng.NextDouble() * 6f, i % 3 == 0 ? TrafficKind.Van : TrafficKind.Car);
        }

        for (int i = 0; i < 40; i++)
        {
            // On the traffic loops, so volumes report arrivals and departures all the time.
            var loop = new Vector3(-200 + (i % 20 % 5) * 100, 0, -200 + (i % 20 / 5) * 100);
            // Each loop gets two volumes at opposite ends: i = 7 and i = 27 share a centre, one at
            // +30 m in x and the other at -30 m.
            float a = i < 20 ? 0f : MathF.PI;
            var at = loop + new Vector3(MathF.Cos(a) * 30, 1.5f, MathF.Sin(a) * 30);
            var v = new SceneObject("Volume" + i);
            v.Transform.Position = at;
            v.AddComponent(new BoxCollider { size = new Vector3(8, 4, 8), isTrigger = true });
        }
        return vehicle;
    }

    /// <summary>
    /// Reaches the slot by child position, so it depends on the order in which the factory builds
    /// the truck's hierarchy.
    /// </summary>
    static void CargoSlotsShow(SceneObject truck, int slot) => truck.GetChild(0).GetChild(slot).SetActive(true);

    /// <summary>
    /// Converts world to terrain coordinates before sampling: with the origin at -300, world x = 0
    /// is sampled at 300.
    /// </summary>
    static float HeightAt(TerrainData data, Vector3 origin, Vector3 p) => data.SampleHeight(p.X - origin.X, p.Z - origin.Z);

    /// <summary>A straight strip of road lying on the terrain, 8 m wide, in 2 m pieces.</summary>
    static void Road(string name, Vector3 start, TerrainData data, Vector3 origin)
    {
        int pieces = 250;
        var verts = new Vector3[(pieces + 1) * 2];
        var idx = new int[pieces * 6];
        for (int i = 0; i <= pieces; i++)
        {
            float z = -250 + i * 2f;
            for (int s = 0; s < 2; s++)
            {
                var p = new Vector3(start.X - 4 + s * 8, 0, z);
                // Raised 5 cm so the road surface lies above the terrain sampled at the same
                // point.
                p.Y = HeightAt(data, origin, p) + 0.05f;
                verts[i * 2 + s] = p;
            }
        }
        for (int i = 0; i < pieces; i++)
        {
            // a and b are the two edges of one row, c and d those of the next. Both triangles wind
            // the same way, so the whole strip faces one side.
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            idx[i * 6] = a; idx[i * 6 + 1] = c; idx[i * 6 + 2] = b;
            idx[i * 6 + 3] = b; idx[i * 6 + 4] = c; idx[i * 6 + 5] = d;
        }
        var road = new SceneObject(name);
        road.AddComponent(new MeshCollider { sharedMesh = new Mesh(name) { Vertices = verts, Indices = idx } });
    }
}
