namespace Bramblehaul.Engine.Scenes;

/// <summary>
/// Live objects by tag, so a tag lookup (several scripts ask for the player's truck every
/// frame) looks at the few objects carrying the tag instead of walking every scene.
/// "Untagged" is left out: nearly everything carries it and nobody asks for it.
/// </summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, List<SceneObject>> _byTag = new();

    public static bool Covers(string? tag) => tag != null && tag != SceneObject.Untagged;

    public void Add(SceneObject o, string? tag)
    {
        if (!Covers(tag)) return;
        if (!_byTag.TryGetValue(tag!, out var list)) _byTag[tag!] = list = new List<SceneObject>();
        list.Add(o);
    }

    public void Remove(SceneObject o, string? tag)
    {
        if (!Covers(tag) || !_byTag.TryGetValue(tag!, out var list)) return;
        list.Remove(o);
    }

    /// <summary>The live objects carrying the tag, in no particular order; null when none ever did.</summary>
    public List<SceneObject>? Tagged(string tag) => _byTag.TryGetValue(tag, out var list) ? list : null;
}
