/*
 * Builds one bridge as a deck object with everything else hanging from it. Build lays the deck
 * with RoadBuilder.Strip, then walks the span segment by segment, adding rails, girders and piers
 * to one shared MeshBuilder that becomes a single "Railings" mesh at the end. Rail also adds a box
 * collider per side and segment under the deck object, so drawn and solid rails share its local
 * space. The helpers set the builder's Placement and must return it to identity, since later
 * shapes are placed through it.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>A bridge: a deck over the route points of its span, railings with colliders and piers down to the bed.</summary>
public static class BridgeBuilder
{
    public static void Build(SceneObject parent, int number, IReadOnlyList<Vector3> route, BridgeSpec bridgeSpec, ArtSet art, Material deck)
    {
        var o = RoadBuilder.Strip(parent, $"Bridge {number}", route, bridgeSpec.From, bridgeSpec.To, bridgeSpec.Width, deck, art.Planks);
        var steel = new MeshBuilder();
        float half = bridgeSpec.Width / 2;
        // From and To are route point indices; the last pass reads point To, so To can be at most
        // route.Count - 1.
        for (int i = bridgeSpec.From; i < bridgeSpec.To; i++)
        {
            // The rails are 0.3 m thick, so 0.15 m beyond the half width sets their inner faces
            // flush with the deck edge: a 6 m deck has rail centres at 3.15 m.
            var (l0, r0) = RoadBuilder.Edges(route, i, half + 0.15f);
            var (l1, r1) = RoadBuilder.Edges(route, i + 1, half + 0.15f);
            Rail(o, steel, l0, l1, $"Rail L{i}");
            Rail(o, steel, r0, r1, $"Rail R{i}");
            // Steel girders under both edges of the deck.
            Beam(steel, l0 + new Vector3(0, -0.55f, 0), l1 + new Vector3(0, -0.55f, 0), new Vector3(0.35f, 0.7f, 0), Palette.Steel.Scaled(0.8f));
            Beam(steel, r0 + new Vector3(0, -0.55f, 0), r1 + new Vector3(0, -0.55f, 0), new Vector3(0.35f, 0.7f, 0), Palette.Steel.Scaled(0.8f));
            // Counted from the bridge's own start: a span from 10 to 15 gets piers at points 10,
            // 12 and 14.
            if ((i - bridgeSpec.From) % 2 == 0)
            {
                // A pier under each edge, tapering down to the bed, with a cap beam across under the deck.
                foreach (var e in new[] { l0, r0 })
                {
                    steel.Placement = MeshBuilder.At(e + new Vector3(0, -9.4f, 0));
                    steel.Taper(0, 0.55f, -0.55f, 0.55f, 8.6f, 0.38f, -0.38f, 0.38f, Palette.Concrete);
                    steel.Placement = Matrix4x4.Identity;
                }
                Beam(steel, l0 + new Vector3(0, -1.05f, 0), r0 + new Vector3(0, -1.05f, 0), new Vector3(0.8f, 0.6f, 0), Palette.Concrete.Scaled(0.92f));
            }
        }
        var r = o.AddChild("Railings");
        r.AddComponent(new MeshRenderer { mesh = steel.ToMesh("Railings"), material = art.Scenery });
    }

    /// <summary>A beam from one point to another, of a width (x) and height (y) across it.</summary>
    static void Beam(MeshBuilder b, Vector3 a, Vector3 c, Vector3 section, Color color)
    {
        var d = c - a;
        float len = d.Length();
        if (len < 0.01f) return;
        // Zero is +z and 90 is +x, matching the box's length along z. Height differences don't
        // tilt the beam: it lies level at the mean height of its ends.
        float heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        b.Placement = MeshBuilder.At((a + c) / 2, heading);
        b.Box(Vector3.Zero, new Vector3(section.X, section.Y, len), color);
        b.Placement = Matrix4x4.Identity;
    }

    static void Rail(SceneObject parent, MeshBuilder b, Vector3 a, Vector3 c, string name)
    {
        var mid = (a + c) / 2;
        var d = c - a;
        float len = d.Length();
        float heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        b.Placement = MeshBuilder.At(mid, heading);
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(0.12f, 0.12f, len), Palette.Steel);
        b.Box(new Vector3(0, 0.7f, 0), new Vector3(0.06f, 0.06f, len), Palette.Steel.Scaled(0.85f));
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.6f, len), Palette.Hazard);
        // One post per segment, at its far end.
        b.Box(new Vector3(0, 0.6f, len / 2), new Vector3(0.12f, 0.6f, 0.12f), Palette.Steel);
        b.Placement = Matrix4x4.Identity;
        var col = parent.AddChild(name);
        // Centred 0.45 m up and 0.9 m high, the collider reaches from the edge point to the middle
        // of the top bar.
        col.Transform.LocalPosition = mid + new Vector3(0, 0.45f, 0);
        col.Transform.LocalRotation = Engine.Scenes.EulerMath.FromEuler(0, heading, 0);
        col.AddComponent(new BoxCollider { size = new Vector3(0.3f, 0.9f, len) });
    }
}
