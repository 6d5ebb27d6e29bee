/*
 * Compares the store's colour index with the last one shown in each LateUpdate, and moves the ring
 * only when it changes.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>Keeps the ring round the swatch of the body colour the store has chosen.</summary>
public sealed class ChosenSwatch : Behaviour
{
    public StoreManager? store;
    public WidgetRect? ring;
    public SceneObject[] swatches = Array.Empty<SceneObject>();

    /// <summary>
    /// -1 matches no swatch, so the first valid index always places the ring.
    /// </summary>
    int _shown = -1;

    public int Shown => _shown;

    protected override void LateUpdate()
    {
        if (store == null || ring == null) return;
        int i = StoreManager.truckcolor;
        // An index outside the swatches leaves the ring and _shown as they were.
        if (i == _shown || i < 0 || i >= swatches.Length) return;
        _shown = i;
        var r = swatches[i].GetComponent<WidgetRect>()!;
        // The ring takes the swatch's anchors and centre but keeps its own size: swatch offsets 10
        // to 50 and a ring 60 wide give 30 - 30 = 0 to 30 + 30 = 60.
        var centre = (r.OffsetMin + r.OffsetMax) / 2;
        var half = (ring.OffsetMax - ring.OffsetMin) / 2;
        ring.AnchorMin = r.AnchorMin;
        ring.AnchorMax = r.AnchorMax;
        ring.OffsetMin = centre - half;
        ring.OffsetMax = centre + half;
    }
}
