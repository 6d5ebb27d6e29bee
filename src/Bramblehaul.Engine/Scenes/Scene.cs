namespace Bramblehaul.Engine.Scenes;

/// <summary>The root objects of one loaded scene, in load order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    public Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Scene-wide drawing settings (sky, fog, ambient light, sun).</summary>
    public Rendering.RenderSettings RenderSettings { get; } = new();

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal void ClearRoots() => _roots.Clear();
    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    public override string ToString() => Name;
}
