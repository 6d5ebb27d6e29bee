/*
 * Sets the scene's sky, sun and fog, then builds a static landscape under one root object. Flat
 * lays the ground slabs, ShowroomTruck supplies the truck, and a loop plants the firs. Build
 * returns the camera, which stands outside that root, so moving the root leaves the camera where
 * it is.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>What the menu camera looks at: a truck on a country road among firs, under a summer sky.</summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Shared with the camera, whose clear colour is taken from this sky's horizon.
    /// </summary>
    public static readonly Skybox SummerSky = new("MenuSky",
        Zenith: new Color(0.28f, 0.52f, 0.86f), Horizon: new Color(0.78f, 0.87f, 0.95f),
        Ground: new Color(0.32f, 0.45f, 0.25f), SunColor: new Color(1f, 0.95f, 0.8f));

    /// <summary>Builds the backdrop and returns the menu camera object (MainCam).</summary>
    public static SceneObject Build(Scene scene)
    {
        scene.RenderSettings.skybox = SummerSky;
        scene.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.75f, 0.3f));
        scene.RenderSettings.FogDensity = 0.006f;

        var root = new SceneObject("MenuBackdrop");
        // The slabs overlap, so each kind ends a little higher to keep the surfaces apart: grass
        // at 0, road at -0.08 + 0.11 = 0.03, verges at -0.07 + 0.12 = 0.05.
        Flat(root, "Grass", new Vector3(200, 0.2f, 200), new Vector3(0, -0.1f, 0), new Color(0.36f, 0.6f, 0.26f));
        Flat(root, "Road", new Vector3(7, 0.22f, 200), new Vector3(0, -0.08f, 0), new Color(0.2f, 0.2f, 0.22f));
        Flat(root, "Verge", new Vector3(1, 0.24f, 200), new Vector3(-4, -0.07f, 0), new Color(0.5f, 0.38f, 0.24f));
        Flat(root, "Verge2", new Vector3(1, 0.24f, 200), new Vector3(4, -0.07f, 0), new Color(0.5f, 0.38f, 0.24f));

        var truck = ShowroomTruck.Build(root, "MenuTruck", 0, new Material("MenuTruckBody", StoreContent.Trucks[0].Cab));
        truck.Transform.LocalPosition = new Vector3(-1.2f, 0, 2);
        truck.Transform.LocalEulerAngles = new Vector3(0, 25, 0);

        var crown = ShowroomMeshes.Cone("FirCrown", 1.6f, 4.5f);
        var trunk = MeshBuilder.BoxMesh("FirTrunk", new Vector3(0.4f, 1.2f, 0.4f));
        var green = new Material("Fir", new Color(0.16f, 0.4f, 0.2f));
        var bark = new Material("Bark", new Color(0.4f, 0.27f, 0.15f));
        // The fixed seed gives the same wood on each run. The draws are taken in order, so adding
        // or removing one in the loop moves the trees after it.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Trees alternate sides, 7 to 21 from the middle, clear of the verges that end at 4.5.
            // Along the road they run from -20 to about 62.
            var at = new Vector3(side * (7 + (float)rng.NextDouble() * 14), 0, -20 + i * 3.2f + (float)rng.NextDouble() * 2);
            var tree = root.AddChild("Fir");
            tree.Transform.LocalPosition = at;
            float s = 0.8f + (float)rng.NextDouble() * 0.6f;
            tree.Transform.LocalScale = new Vector3(s);
            var t = tree.AddChild("Trunk");
            // The trunk is 1.2 high and placed by its centre, so 0.6 puts its foot on the ground.
            t.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            t.AddComponent(new MeshRenderer { mesh = trunk, material = bark });
            var c = tree.AddChild("Crown");
            c.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
            c.AddComponent(new MeshRenderer { mesh = crown, material = green });
        }

        var cam = new SceneObject("MainCam");
        cam.Transform.Position = new Vector3(9, 4.2f, -9);
        // Aimed left of the truck so it stands to the right of the menu's button column.
        cam.Transform.LookAt(new Vector3(-4.5f, 1.6f, 0.4f));
        cam.AddComponent(new Camera { fieldOfView = 50, depth = 0, clearColor = SummerSky.Horizon });
        return cam;
    }

    /// <summary>
    /// Position is the slab's centre, not its top.
    /// </summary>
    static void Flat(SceneObject root, string name, Vector3 size, Vector3 at, Color color)
    {
        var o = root.AddChild(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer { mesh = MeshBuilder.BoxMesh(name, size), material = new Material(name, color), castShadows = false });
    }
}
