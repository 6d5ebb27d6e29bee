using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// A truck to look at (no physics): coloured cab, grey chassis, black tyres, a wooden
/// load in the bed. Its cab uses the body material it is given, so the store can recolour it.
/// </summary>
public static class ShowroomTruck
{
    static readonly Color Chassis = new(0.35f, 0.36f, 0.38f);
    static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    static readonly Color Glass = new(0.55f, 0.75f, 0.9f);
    static readonly Color Wood = new(0.6f, 0.4f, 0.2f);

    public static SceneObject Build(SceneObject parent, string name, Material body, float length = 6f)
    {
        var root = parent.AddChild(name);
        var chassis = new Material(name + "Chassis", Chassis);
        var tyre = new Material(name + "Tyre", Tyre);
        float half = length / 2;
        Part(root, "Chassis", new Vector3(2.2f, 0.35f, length), new Vector3(0, 0.8f, 0), chassis);
        Part(root, "Cab", new Vector3(2.3f, 1.7f, 1.8f), new Vector3(0, 1.8f, half - 0.9f), body);
        Part(root, "Windscreen", new Vector3(2.0f, 0.7f, 0.05f), new Vector3(0, 2.2f, half + 0.01f), new Material(name + "Glass", Glass));
        Part(root, "Bed", new Vector3(2.3f, 0.5f, length - 2.1f), new Vector3(0, 1.2f, -1.0f), body);
        var load = new Material(name + "Load", Wood);
        for (int i = 0; i < 3; i++)
            Part(root, "Log" + i, new Vector3(2.0f, 0.32f, length - 2.5f), new Vector3(0, 1.62f + i * 0.34f, -1.0f), load);
        var wheel = ShowroomMeshes.Wheel(name + "Wheel", 0.55f, 0.45f);
        foreach (float z in new[] { half - 1.0f, -half + 2.2f, -half + 0.9f })
            foreach (float x in new[] { -1.15f, 1.15f })
            {
                var w = root.AddChild("Wheel");
                w.Transform.LocalPosition = new Vector3(x, 0.55f, z);
                w.AddComponent(new MeshRenderer { mesh = wheel, material = tyre });
            }
        return root;
    }

    static void Part(SceneObject root, string name, Vector3 size, Vector3 at, Material material)
    {
        var o = root.AddChild(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer { mesh = ShowroomMeshes.Box(name, size), material = material });
    }
}
