/*
 * Builds a fixed scene that puts many kinds of drawing in one view: sky, sun, solid boxes, vertex
 * colours, terrain, a lamp and interface panels. Definition wraps Build for the scene system, and
 * Build creates the objects in code from fixed numbers, so the picture can be repeated. The two
 * cube meshes are made once, when the class is initialised, and shared by the objects that use
 * them.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Desktop.Tests;

/// <summary>A small lit scene with a sky, ground, a few boxes, a lamp, a painted terrain and a panel with text.</summary>
public static class TestScene
{
    public const string Name = "WindowTest";
    public static readonly Skybox Sky = new("TestSky", new Color(0.2f, 0.45f, 0.85f), new Color(0.72f, 0.84f, 0.95f),
        new Color(0.3f, 0.32f, 0.3f), new Color(1f, 0.95f, 0.8f), 0.05f);

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Scene scene)
    {
        scene.RenderSettings.skybox = Sky;
        scene.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.7f, 0.4f));

        var cam = new SceneObject("Main Camera");
        cam.AddComponent(new Camera { fieldOfView = 60 });
        cam.Transform.Position = new Vector3(0, 6, -14);
        // LookAt aims from where the camera stands, so the position is set first. The view runs
        // toward +z, which is why faces toward -z are the visible ones.
        cam.Transform.LookAt(new Vector3(0, 1, 0));

        // The slab is 1 high and centred at -0.5, so its top is at y = 0. The boxes below are
        // centred at half their height to stand on it: the crate is 3 high and sits at 1.5.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), new Color(0.36f, 0.58f, 0.25f));
        Box("RedCab", new Vector3(-3, 1, 0), new Vector3(2, 2, 2), new Color(0.85f, 0.15f, 0.12f));
        Box("Chassis", new Vector3(0, 0.5f, 2), new Vector3(3, 1, 5), new Color(0.5f, 0.5f, 0.52f));
        Box("YellowCrate", new Vector3(3, 1.5f, -1), new Vector3(1.5f, 3, 1.5f), new Color(0.98f, 0.8f, 0.15f)).Transform.EulerAngles = new Vector3(0, 30, 0);

        // Magenta faces the camera, cyan faces away: with back faces culled right only magenta shows.
        var faces = new SceneObject("FacesBox");
        faces.Transform.Position = new Vector3(-3, 3.5f, -8);
        faces.Transform.LocalScale = new Vector3(1.2f);
        faces.AddComponent(new MeshRenderer { mesh = FacesMesh, material = new Material("Faces", Color.White) });

        var terrain = new SceneObject("Terrain");
        // The terrain is 30 wide from this corner, so it covers x from -30 to 0 and z from 10 to
        // 40, behind the boxes as the camera sees them.
        terrain.Transform.Position = new Vector3(-30, 0, 10);
        var data = new TerrainData(30, 17, 16, 2);
        for (int z = 0; z < 17; z++)
            for (int x = 0; x < 17; x++)
                data.Heights[z * 17 + x] = 2f * MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.4f) + 1f;
        // The heights were written straight into the array, so the terrain data has to be told of
        // the change.
        data.MarkHeightsChanged();
        var paint = new float[16, 16, 2];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Columns 0 to 8 go to layer 0 and 9 to 15 to layer 1. The two weights add up to 1
                // in each cell.
                paint[y, x, 1] = x > 8 ? 1 : 0;
                paint[y, x, 0] = 1 - paint[y, x, 1];
            }
        data.SetAlphamaps(0, 0, paint);
        terrain.AddComponent(new Terrain { terrainData = data });

        var lamp = new SceneObject("Lamp");
        // The red cab's top is at y = 2 and its near side at z = -1, so the lamp hangs 0.6 above
        // that edge.
        lamp.Transform.Position = new Vector3(-3, 2.6f, -1);
        lamp.AddComponent(new Light { color = new Color(1f, 0.9f, 0.4f), intensity = 2 });

        var canvas = Ui.Canvas("TestCanvas");
        var panel = Ui.Box(canvas, "TestPanel", Ui.TopLeft, new Vector2(250, 130), new Vector2(420, 200), Theme.PanelBacking);
        Ui.Text(panel, "TestTitle", "Bramblehaul", Ui.Top, new Vector2(0, 50), new Vector2(400, 60), Theme.TitleSize);
        Ui.Button(panel, "GoButton", "Go", Ui.Bottom, new Vector2(-90, -45), new Vector2(150, 64), accent: true);
        // The locked button stands beside an enabled one, so both looks appear in the same
        // picture.
        Ui.Button(panel, "LockedButton", "Locked", Ui.Bottom, new Vector2(90, -45), new Vector2(150, 64)).interactable = false;
        var note = Ui.Box(canvas, "NotePanel", Ui.BottomRight, new Vector2(-250, -100), new Vector2(400, 120), Theme.PanelBacking);
        // Two lines of unequal length show how each line is aligned within the text box.
        Ui.Text(note, "NoteText", "A much longer first line\nshort", Ui.Center, Vector2.Zero, new Vector2(380, 110));
    }

    /// <summary>
    /// The mesh is a shared unit cube, so the scale is the box's size in metres. The material is
    /// new for each box, so its colour affects no other.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { mesh = CubeMesh, material = new Material(name, color) });
        return o;
    }

    /// <summary>The unit cube with its face toward -z magenta, its face toward +z cyan, the rest grey.</summary>
    public static readonly Mesh FacesMesh = MakeFacesCube();

    static Mesh MakeFacesCube()
    {
        // Static fields are initialised in the order they are written, and CubeMesh comes after
        // FacesMesh, so it would still be null here. A cube of its own is made instead.
        var cube = MakeCube();
        var colours = new Color[cube.Vertices.Length];
        for (int i = 0; i < colours.Length; i++)
            colours[i] = cube.Normals[i].Z < -0.5f ? new Color(1, 0, 1) : cube.Normals[i].Z > 0.5f ? new Color(0, 1, 1) : Color.Grey;
        return new Mesh("FacesCube") { Vertices = cube.Vertices, Normals = cube.Normals, Indices = cube.Indices, Colors = colours };
    }

    /// <summary>A unit cube with flat faces, one normal per face.</summary>
    public static readonly Mesh CubeMesh = MakeCube();

    /// <summary>
    /// Corners are not shared between faces, since each face needs its own normal: 6 faces give 24
    /// vertices and 36 indices.
    /// </summary>
    static Mesh MakeCube()
    {
        var normals = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        foreach (var f in normals)
        {
            // The first edge direction must not be parallel to the normal, or the cross product
            // would be zero. Faces along Y therefore use X, and the others use Y.
            var a = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // With b = f x a, a x b points back along f, so the corners run counter-clockwise seen
            // from outside. Swapping the operands would turn the faces inside out. For f = +X, a
            // is Y, b is Z and the first corner is (0.5, -0.5, -0.5).
            var b = Vector3.Cross(f, a);
            int start = v.Count;
            foreach (var (s, t) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                v.Add((f + a * s + b * t) * 0.5f);
                n.Add(f);
            }
            // Two triangles share the diagonal from the first corner to the third. The second face
            // starts at 4 and gives 4, 5, 6 and 4, 6, 7.
            idx.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        var m = new Mesh("Cube") { Vertices = v.ToArray(), Normals = n.ToArray(), Indices = idx.ToArray() };
        m.RecalculateBounds();
        return m;
    }
}
