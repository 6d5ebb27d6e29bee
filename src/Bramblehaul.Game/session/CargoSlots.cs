using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>The seven cargo models under a truck's first child, named by the stand tags.</summary>
public static class CargoSlots
{
    static readonly string[] Tags = { "wood", "crate", "cement", "drum", "wheel", "block", "barrel" };

    /// <summary>The slot a stand tag names, or -1 for any other tag.</summary>
    public static int ForTag(string tag)
    {
        for (int i = 0; i < Tags.Length; i++)
            if (Tags[i] == tag) return i;
        return -1;
    }

    /// <summary>Shows or hides one slot of a truck; a missing truck or slot changes nothing.</summary>
    public static void Set(SceneObject? truck, int slot, bool shown)
    {
        if (truck == null || !truck.IsAlive || slot < 0 || truck.ChildCount == 0) return;
        var holder = truck.GetChild(0);
        if (slot < holder.ChildCount) holder.GetChild(slot).SetActive(shown);
    }
}
