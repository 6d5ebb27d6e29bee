using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>
/// The corner map: a window of the level's map around the truck, turned so the truck
/// always points up. It sits on its own canvas, so it stays up while a stand holds the truck.
/// </summary>
public sealed class MiniMap : MapView
{
    /// <summary>Metres of ground across the window.</summary>
    public float metresAcross = 260f;
    /// <summary>The framed window; hidden under pause, results and the other panels of the level.</summary>
    public SceneObject? window;

    protected override void LateUpdate()
    {
        var gm = Session.GameManager.instance;
        bool show = Component.Alive(gm) && !Session.PlayCover.AnyPanelOver(gm);
        if (window != null && window.ActiveSelf != show) window.SetActive(show);
        if (show) base.LateUpdate();
    }

    float PixelsPerMetre => 2 * halfSize / metresAcross;

    protected override void Frame(Vector3 pos, float heading)
    {
        if (picture == null || map == null) return;
        // The picture is the window's diagonal across, so its turned corners still cover the window.
        float w = metresAcross * MathF.Sqrt(2f) / map.Size;
        var c = map.ToUv(pos);
        picture.uvRect = new Rect(c.X - w / 2, c.Y - w / 2, w, w);
        picture.rotation = -heading;
    }

    protected override Vector2 Offset(Vector3 world, Vector3 pos, float heading)
    {
        float a = heading * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float dx = world.X - pos.X, dz = world.Z - pos.Z;
        // Right of the truck to the right, ahead of it up.
        float right = dx * cos - dz * sin;
        float ahead = dx * sin + dz * cos;
        return new Vector2(right, -ahead) * PixelsPerMetre;
    }

    protected override float TruckTurn(float heading) => 0f;
}
