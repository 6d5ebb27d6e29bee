/*
 * Builds the store's showroom: floor and turntable, then the trucks, then the orbit camera. The
 * trucks hang under one rotating object, and the name, price and model of each go into
 * store.StoreElements at the same index as in StoreContent.Trucks. Build fills in the store's
 * material, textures, elements, first truck and camera as it goes, and returns the root inactive.
 * The floor and plate meshes come from ShowroomMeshes.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Cameras;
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
        floor.AddComponent(new MeshRenderer { mesh = ShowroomMeshes.Box("ShowroomFloor", new Vector3(60, 0.3f, 60)), material = new Material("ShowroomFloor", new Color(0.22f, 0.24f, 0.28f)) });
        var plate = root.AddChild("Turntable");
        plate.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        plate.AddComponent(new MeshRenderer { mesh = ShowroomMeshes.Wheel("TurntablePlate", 5.2f, 0.2f, 24), material = new Material("Turntable", new Color(0.45f, 0.47f, 0.5f)) });
        // Wheel lays its axis along x, so a quarter turn about z makes the plate lie flat. It is
        // 0.2 thick and centred at 0.05, so its top is at 0.15, the height of the trucks' parent.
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
            // Truck 0 shares the store's own material instance, so a change to that material shows
            // on the model; the others each get a new one.
            var body = i == 0 ? store.truckmaterial : new Material(t.Name + "Body", t.Cab);
            // The first model is the store's truck1, the one the colours paint.
            var model = ShowroomTruck.Build(spinner, i == 0 ? "truck1" : "ShowroomTruck" + i, i, body);
            model.SetActive(false);
            elements[i] = new _StoreElementProperties { _Name = t.Name, _Price = t.Price, _Element = model };
        }
        store.StoreElements = elements;
        // Needs at least one entry in StoreContent.Trucks; an empty list would throw here.
        store.truck1 = elements[0]._Element;

        var cam = root.AddChild(OrbitCameraName);
        cam.Transform.LocalPosition = new Vector3(8.5f, 4.5f, -9.5f);
        // LookAt takes a world point, so Centre is added, while the position above is local to the
        // root.
        cam.Transform.LookAt(Centre + new Vector3(0, 1.2f, 0));
        cam.AddComponent(new Camera { fieldOfView = 45, depth = 1, clearColor = new Color(0.12f, 0.13f, 0.16f) });
        // Scaled for trucks of six metres; the orbit swings round to the front-right corner.
        store.Cam = cam.AddComponent(new CameraMove
        {
            distance = 16f, minDistance = 10f, maxDistance = 22f, yOffset = -0.6f, newXValue = 215f, canDrag = true,
        });
        // Takes store.Cam, so it has to come after the assignment above.
        cam.AddComponent(new DragCamera { cm = store.Cam });

        root.SetActive(false);
        return root;
    }
}
