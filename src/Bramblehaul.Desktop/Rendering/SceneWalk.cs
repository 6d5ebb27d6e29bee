using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// One pass over the active scene and the kept objects, collecting what draws this frame.
/// The lists are reused, so a frame allocates nothing.
/// </summary>
public sealed class SceneWalk
{
    // Room for every particle of the effect pools as well, so a busy frame does not grow the list.
    public readonly List<MeshRenderer> Renderers = new(4096);
    public readonly List<Terrain> Terrains = new(4);
    public readonly List<Light> Lights = new(32);
    public readonly List<Canvas> Canvases = new(8);
    public Camera? Camera;

    public void Collect(SceneLoaderView scenes)
    {
        Renderers.Clear();
        Terrains.Clear();
        Lights.Clear();
        Canvases.Clear();
        Camera = null;
        Roots(scenes.Active.Roots);
        Roots(scenes.Kept.Roots);
        SortCanvases();
    }

    void Roots(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var r = o.GetComponent<MeshRenderer>();
        if (r != null && r.enabled && r.mesh != null) Renderers.Add(r);
        var t = o.GetComponent<Terrain>();
        if (t != null && t.terrainData != null) Terrains.Add(t);
        var l = o.GetComponent<Light>();
        if (l != null && l.Enabled) Lights.Add(l);
        var c = o.GetComponent<Camera>();
        if (c != null && c.Enabled && (Camera == null || c.depth > Camera.depth)) Camera = c;
        var canvas = o.GetComponent<Canvas>();
        if (canvas != null)
        {
            // Widgets below a canvas are drawn by the widget pass, not walked for meshes.
            Canvases.Add(canvas);
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
    }

    /// <summary>Lowest sort order first; equal orders keep load order (insertion sort, stable, no allocation).</summary>
    void SortCanvases()
    {
        for (int i = 1; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            int j = i - 1;
            while (j >= 0 && Canvases[j].sortOrder > c.sortOrder)
            {
                Canvases[j + 1] = Canvases[j];
                j--;
            }
            Canvases[j + 1] = c;
        }
    }
}
