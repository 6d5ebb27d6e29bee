using System.Numerics;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>The whole level's map with north up; the truck mark turns with the truck.</summary>
public sealed class BigMapView : MapView
{
    protected override void Frame(Vector3 pos, float heading) { }

    protected override Vector2 Offset(Vector3 world, Vector3 pos, float heading)
    {
        if (map == null) return Vector2.Zero;
        var uv = map.ToUv(world);
        return (uv - new Vector2(0.5f)) * (2 * halfSize);
    }

    protected override float TruckTurn(float heading) => heading;
}
