using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// Crossing traffic for an edited level: a side road straight across the route at its nearest
/// place to a point, a vehicle driving out on one lane and back on the other, and a stop zone
/// on each lane before the route that halts it while the truck comes near.
/// </summary>
public static class CrossingPlan
{
    /// <summary>Metres the side road reaches out on each side of the route.</summary>
    public const float Reach = 50f;
    const float Lane = 1.7f;
    public const float Speed = 8f;

    public static TrafficSpec Make(LevelFile f, Vector2 xz, string vehicle)
    {
        var route = new RoutePath(f.Route.Points);
        var (s, _) = route.Project(new Vector3(xz.X, 0, xz.Y));
        var c = route.PointAt(s);
        var along = route.DirectionAt(s);
        var n = new Vector3(along.Z, 0, -along.X);
        float H(Vector3 p, float t)
        {
            // Level with the route at the crossing, easing into the land further out.
            float k = Math.Clamp((MathF.Abs(t) - 10) / 30, 0, 1);
            k = k * k * (3 - 2 * k);
            return c.Y + (LevelEdits.Ground(f, new Vector2(p.X, p.Z)) - c.Y) * k * 0.6f;
        }
        Vector3 At(Vector3 p, float t) => R(p with { Y = H(p, t) });
        var path = new List<Vector3>();
        for (float t = -Reach; t <= Reach; t += 10) path.Add(At(c + n * t - along * Lane, t));
        for (int i = 1; i < 4; i++)
        {
            float a = MathF.PI * i / 4;
            path.Add(At(c + n * (Reach + MathF.Sin(a) * Lane) - along * Lane * MathF.Cos(a), Reach));
        }
        for (float t = Reach; t >= -Reach; t -= 10) path.Add(At(c + n * t + along * Lane, t));
        for (int i = 1; i < 4; i++)
        {
            float a = MathF.PI * i / 4;
            path.Add(At(c + n * (-Reach - MathF.Sin(a) * Lane) + along * Lane * MathF.Cos(a), Reach));
        }
        float heading = LevelEdits.NormalHeading(MathF.Atan2(n.X, n.Z) * 180 / MathF.PI);
        float stopAt = f.Route.Width / 2 + 5;
        var zones = new List<StopZoneSpec>
        {
            new(new BoxSpec(R((c - n * stopAt - along * Lane) with { Y = c.Y + 1.5f }), new Vector3(3, 3, 2), heading), R(c)),
            new(new BoxSpec(R((c + n * stopAt + along * Lane) with { Y = c.Y + 1.5f }), new Vector3(3, 3, 2), heading), R(c)),
        };
        return new TrafficSpec(vehicle, Speed, true, path, zones);
    }

    static Vector3 R(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
