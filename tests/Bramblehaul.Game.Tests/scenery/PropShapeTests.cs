using System.Numerics;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Tests.Scenery;

public class PropShapeTests
{
    /// <summary>Drawn bounds of a prop at scale 1: its widest reach from the middle, and its lowest and highest point.</summary>
    static (float reach, float bottom, float top) Drawn(string kind)
    {
        var b = new MeshBuilder();
        SceneryArt.Draw(b, kind, winter: false, seed: 3);
        var mesh = b.ToMesh(kind);
        float reach = 0, bottom = float.MaxValue, top = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z)));
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
        }
        return (reach, bottom, top);
    }

    /// <summary>The collider boxes' reach sideways at a height above the ground (0 where none is).</summary>
    static float ColliderReachAt(string kind, float height)
    {
        float reach = 0;
        foreach (var box in PropShapes.Solid(kind)!)
        {
            var lo = box.Center - box.Size / 2;
            var hi = box.Center + box.Size / 2;
            if (height < lo.Y || height > hi.Y) continue;
            reach = MathF.Max(reach, MathF.Max(box.Size.X, box.Size.Z) / 2);
        }
        return reach;
    }

    [Theory]
    [InlineData("tree")]
    [InlineData("pine")]
    [InlineData("rock")]
    [InlineData("hay")]
    [InlineData("house")]
    [InlineData("barn")]
    public void A_solid_props_colliders_fill_what_is_drawn_up_to_a_trucks_height(string kind)
    {
        var (reach, bottom, top) = Drawn(kind);
        // The truck is up to 3.3 m tall: at every height it reaches, the collider is most of the drawn width.
        for (float h = MathF.Max(0.2f, bottom + 0.2f); h <= MathF.Min(3.3f, top - 0.2f); h += 0.1f)
        {
            float drawnAt = DrawnReachAt(kind, h);
            if (drawnAt < 0.2f) continue;
            float collider = ColliderReachAt(kind, h);
            Assert.True(collider >= drawnAt * 0.6f, $"{kind} at {h:F1} m: drawn {drawnAt:F2} m out, collider {collider:F2} m");
            Assert.True(collider <= reach + 0.1f, $"{kind} at {h:F1} m: the collider reaches past the drawing ({collider:F2} > {reach:F2})");
        }
    }

    /// <summary>How far out the drawing reaches within a 20 cm band at a height.</summary>
    static float DrawnReachAt(string kind, float height)
    {
        var b = new MeshBuilder();
        SceneryArt.Draw(b, kind, winter: false, seed: 3);
        var m = b.ToMesh(kind);
        float reach = 0;
        for (int i = 0; i + 2 < m.Indices.Length; i += 3)
        {
            // Each triangle's edges crossing the height give its width there.
            for (int e = 0; e < 3; e++)
            {
                var a = m.Vertices[m.Indices[i + e]];
                var c = m.Vertices[m.Indices[i + (e + 1) % 3]];
                if ((a.Y - height) * (c.Y - height) > 0) continue;
                float t = MathF.Abs(c.Y - a.Y) < 1e-5f ? 0 : (height - a.Y) / (c.Y - a.Y);
                var p = Vector3.Lerp(a, c, t);
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            }
        }
        return reach;
    }

    [Fact]
    public void A_fence_panels_box_covers_its_rails_and_post()
    {
        var (reach, bottom, top) = Drawn("fence");
        Assert.InRange(PropShapes.FencePanel.Z / 2, reach - 0.15f, reach + 0.1f);
        Assert.InRange(PropShapes.FenceMiddle + PropShapes.FencePanel.Y / 2, top - 0.1f, top + 0.05f);
        Assert.True(PropShapes.FenceMiddle - PropShapes.FencePanel.Y / 2 <= bottom + 0.4f);
        Assert.Null(PropShapes.Solid("fence"));
        Assert.True(PropShapes.IsLoose("fence"));
    }
}
