using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// Open water: a surface and a trigger volume tagged "water" three metres deep, which splashes
/// where something falls in; the renderer shades the surface by the depth of the ground under
/// it. Frozen water: an ice slab with a static collider that carries the truck.
/// </summary>
public static class WaterBuilder
{
    public const float Depth = 3f;

    public static void Build(SceneObject parent, int number, WaterSpec w, ArtSet art, bool winter)
    {
        var surface = new MeshBuilder();
        if (w.Frozen)
        {
            var ice = Volumes.Box(parent, $"Ice {number}", w.Center - new Vector3(0, 0.25f, 0), new Vector3(w.Size.X, 0.5f, w.Size.Y), w.Heading, trigger: false);
            surface.Box(Vector3.Zero, new Vector3(w.Size.X, 0.5f, w.Size.Y), Color.White);
            ice.AddComponent(new MeshRenderer { mesh = surface.ToMesh("Ice"), material = art.Ice });
            return;
        }
        var o = Volumes.Box(parent, $"Water {number}", w.Center - new Vector3(0, Depth / 2, 0), new Vector3(w.Size.X, Depth, w.Size.Y), w.Heading, trigger: true, tag: "water");
        float hx = w.Size.X / 2, hz = w.Size.Y / 2, u = w.Size.X / 16, v = w.Size.Y / 16;
        surface.TexturedQuad(new Vector3(-hx, Depth / 2, -hz), new Vector3(-hx, Depth / 2, hz), new Vector3(hx, Depth / 2, hz), new Vector3(hx, Depth / 2, -hz),
            new Vector2(0, 0), new Vector2(0, v), new Vector2(u, v), new Vector2(u, 0), Color.White);
        var show = o.AddChild("Surface");
        show.AddComponent(new MeshRenderer { mesh = surface.ToMesh("Water"), material = art.Water(winter), castShadows = false });
        show.AddComponent(new Scenery.ChangeOffsets { scrollSpeed = 0.04f });
        o.AddComponent(new Scenery.WaterSplash { surfaceAbove = Depth / 2 });
    }
}
