using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>The two scenes that draw: the active one and the holder of objects kept across loads.</summary>
public readonly record struct SceneLoaderView(Scene Active, Scene Kept)
{
    public static SceneLoaderView Of(SceneLoader loader) => new(loader.Active, loader.KeptScene);
}
