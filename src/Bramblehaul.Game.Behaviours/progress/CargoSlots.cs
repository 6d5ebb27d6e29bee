using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Progress;

/// <summary>The cargo models under a truck's first child, one per cargo kind in slot order, named by the stand tags.</summary>
public static class CargoSlots
{
    /// <summary>The slot a stand tag names, or -1 for any other tag.</summary>
    public static int ForTag(string tag) => LevelCatalogue.CargoSlotOfTag(tag);

    /// <summary>Shows or hides one slot of a truck; a missing truck or slot changes nothing.</summary>
    public static void Set(SceneObject? truck, int slot, bool shown)
    {
        if (truck == null || !truck.IsAlive || slot < 0 || truck.ChildCount == 0) return;
        var holder = truck.GetChild(0);
        if (slot < holder.ChildCount) holder.GetChild(slot).SetActive(shown);
    }
}
