using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Cameras;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// The store's showroom (StoreElements): the five trucks on a turntable, away from the
/// menu backdrop, with its own orbit camera; hidden until the store opens.
/// </summary>
public static class ShowroomBuilder
{
    public static readonly Vector3 Centre = new(0, 0, 300);
    public const string OrbitCameraName = "Camera-4-Orbit";

    public static SceneObject Build(StoreManager store)
    {
        var root = new SceneObject("StoreElements");
        root.Transform.Position = Centre;

        var floor = root.AddChild("ShowroomFloor");
        floor.Transform.LocalPosition = new Vector3(0, -0.15f, 0);
        floor.AddComponent(new MeshRenderer { mesh = MeshBuilder.BoxMesh("ShowroomFloor", new Vector3(60, 0.3f, 60)), material = new Material("ShowroomFloor", new Color(0.22f, 0.24f, 0.28f)) });
        Walls(root);
        var plate = root.AddChild("Turntable");
        plate.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        plate.AddComponent(new MeshRenderer { mesh = ShowroomMeshes.Wheel("TurntablePlate", 5.2f, 0.2f, 24), material = new Material("Turntable", new Color(0.45f, 0.47f, 0.5f)) });
        plate.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var spinner = root.AddChild("TruckTurntable");
        spinner.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        spinner.AddComponent(new ObjectRotate { speed = 12f });

        store.truckmaterial = new Material("Truck1Body", Color.White, StoreContent.BodyTexture(0));
        store.trucktextures = StoreContent.BodyTextures();
        var elements = new _StoreElementProperties[StoreContent.Trucks.Count];
        for (int i = 0; i < elements.Length; i++)
        {
            var t = StoreContent.Trucks[i];
            var body = i == 0 ? store.truckmaterial : new Material(t.Name + "Body", t.Cab);
            // The first model is the store's truck1, the one the colours paint.
            var model = ShowroomTruck.Build(spinner, i == 0 ? "truck1" : "ShowroomTruck" + i, i, body);
            model.SetActive(false);
            elements[i] = new _StoreElementProperties { _Name = t.Name, _Price = t.Price, _Element = model };
        }
        store.StoreElements = elements;
        store.truck1 = elements[0]._Element;

        var cam = root.AddChild(OrbitCameraName);
        cam.Transform.LocalPosition = new Vector3(8.5f, 4.5f, -9.5f);
        cam.Transform.LookAt(Centre + new Vector3(0, 1.2f, 0));
        cam.AddComponent(new Camera { fieldOfView = 45, depth = 1, clearColor = new Color(0.12f, 0.13f, 0.16f) });
        // Scaled for trucks of six metres; the orbit swings round to the front-right corner.
        store.Cam = cam.AddComponent(new CameraMove
        {
            distance = 16f, minDistance = 10f, maxDistance = 22f, yOffset = -0.6f, newXValue = 215f, canDrag = true,
        });
        cam.AddComponent(new DragCamera { cm = store.Cam });

        root.SetActive(false);
        return root;
    }

    /// <summary>Half the room's width: beyond the orbit camera's farthest swing, so it always stands inside.</summary>
    public const float RoomHalf = 28f;
    const float WallHeight = 20f;

    /// <summary>A closed room round the floor: four walls with a darker skirting, tall enough to fill the view above the truck.</summary>
    static void Walls(SceneObject root)
    {
        var wall = new Material("ShowroomWall", new Color(0.5f, 0.55f, 0.64f));
        var skirting = new Material("ShowroomSkirting", new Color(0.2f, 0.22f, 0.26f));
        for (int i = 0; i < 4; i++)
        {
            float heading = i * 90f * MathF.PI / 180f;
            var outward = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading));
            var size = i % 2 == 0 ? new Vector3(RoomHalf * 2 + 1, WallHeight, 1) : new Vector3(1, WallHeight, RoomHalf * 2 + 1);
            var w = root.AddChild("ShowroomWall" + i);
            w.Transform.LocalPosition = outward * (RoomHalf + 0.5f) + new Vector3(0, WallHeight / 2 - 0.15f, 0);
            w.AddComponent(new MeshRenderer { mesh = MeshBuilder.BoxMesh("ShowroomWall" + i, size), material = wall });
            var s = root.AddChild("ShowroomSkirting" + i);
            s.Transform.LocalPosition = outward * (RoomHalf - 0.1f) + new Vector3(0, 0.45f, 0);
            var skirtSize = i % 2 == 0 ? new Vector3(RoomHalf * 2, 0.9f, 0.3f) : new Vector3(0.3f, 0.9f, RoomHalf * 2);
            s.AddComponent(new MeshRenderer { mesh = MeshBuilder.BoxMesh("ShowroomSkirting" + i, skirtSize), material = skirting });
        }
    }
}
