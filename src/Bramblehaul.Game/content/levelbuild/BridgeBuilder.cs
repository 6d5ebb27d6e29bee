/*
 * Builds a bridge as a road strip over the route points From to To, then lines both edges with
 * rails and sets piers under it. Build walks the segments and calls Rail once for each side. The
 * visible rails and piers collect in one MeshBuilder and become a single mesh at the end, while
 * each rail piece gets its own box collider.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>A bridge: a deck over the route points of its span, railings with colliders and piers down to the bed.</summary>
public static class BridgeBuilder
{
    public static void Build(SceneObject parent, int number, IReadOnlyList<Vector3> route, BridgeSpec bridgeSpec, ArtSet art, Material deck)
    {
        var o = RoadBuilder.Strip(parent, $"Bridge {number}", route, bridgeSpec.From, bridgeSpec.To, bridgeSpec.Width, deck, art.Planks);
        var steel = new MeshBuilder();
        float half = bridgeSpec.Width / 2;
        for (int i = bridgeSpec.From; i < bridgeSpec.To; i++)
        {
            var (l0, r0) = RoadBuilder.Edges(route, i, half + 0.15f);
            var (l1, r1) = RoadBuilder.Edges(route, i + 1, half + 0.15f);
            Rail(o, steel, l0, l1, $"Rail L{i}");
            Rail(o, steel, r0, r1, $"Rail R{i}");
            // Piers stand at every second point from the first: From 4 and To 9 give piers at 4, 6
            // and 8. Each is 9 tall and centred 4.5 below the edge, so its top meets the edge.
            if ((i - bridgeSpec.From) % 2 == 0)
            {
                foreach (var e in new[] { l0, r0 })
                    steel.Box(e + new Vector3(0, -4.5f, 0), new Vector3(0.6f, 9f, 0.6f), Palette.Concrete);
            }
        }
        var r = o.AddChild("Railings");
        r.AddComponent(new MeshRenderer { mesh = steel.ToMesh("Railings"), material = art.Scenery });
    }

    static void Rail(SceneObject parent, MeshBuilder b, Vector3 a, Vector3 c, string name)
    {
        var mid = (a + c) / 2;
        var d = c - a;
        float len = d.Length();
        // Measured in degrees from +Z towards +X, so a rail along +X gets 90.
        float heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        b.Placement = MeshBuilder.At(mid, heading);
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(0.12f, 0.12f, len), Palette.Steel);
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.6f, len), Palette.Hazard);
        b.Box(new Vector3(0, 0.6f, len / 2), new Vector3(0.12f, 0.6f, 0.12f), Palette.Steel);
        // The piers go through the same builder in route coordinates, so the rail's placement must
        // not stay set.
        b.Placement = Matrix4x4.Identity;
        var col = parent.AddChild(name);
        col.Transform.LocalPosition = mid + new Vector3(0, 0.45f, 0);
        col.Transform.LocalRotation = Engine.Scenes.EulerMath.FromEuler(0, heading, 0);
        col.AddComponent(new BoxCollider { size = new Vector3(0.3f, 0.9f, len) });
    }
}
