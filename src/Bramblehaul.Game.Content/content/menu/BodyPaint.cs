using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Scenery;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// Lets the colour chosen in the store reach a truck in play: the cab's paint takes its
/// colour from the store's body textures, by the store's colour index.
/// </summary>
public static class BodyPaint
{
    public const string CabPartName = "Cab";

    /// <summary>Wires the first truck's cab (a child named "Cab" with a mesh renderer); nothing happens without one.</summary>
    public static changematerial? Wire(SceneObject truck)
    {
        var cab = truck.Transform.Find(CabPartName)?.SceneObject.GetComponent<MeshRenderer>();
        if (cab?.material == null) return null;
        // White, so the texture shows its own colour rather than a tint of the old paint.
        cab.material.color = Color.White;
        cab.material.mainTexture = StoreContent.BodyTexture(0);
        return truck.AddComponent(new changematerial { bodymaterial = cab.material, bodytextures = StoreContent.BodyTextures().ToList() });
    }
}
