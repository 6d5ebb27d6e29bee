/*
 * Builds one scene object holding the editor's handles for a draft, and lists the things those
 * handles stand for. Build merges the route posts and the rings into a single mesh, then adds the
 * selection post as an object of its own. Items decides what exists to be marked, and
 * LevelEdits.PositionOf decides where it stands; a thing without a position gets no handle. The
 * result is a snapshot, so a changed draft needs another Build.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// Handles over the level for the mouse: a post on every route point, a ring over every
/// other thing, and a tall amber post over the selection, sized to be seen from high above.
/// </summary>
public static class EditorMarkers
{
    /// <summary>
    /// A shared name lets other code find the selection post among the children of the root.
    /// </summary>
    public const string SelectionName = "SelectionMarker";

    /// <summary>
    /// The scale multiplies the sizes of the markers only, not their positions, so handles can grow
    /// with the view and stay on their things.
    /// </summary>
    public static SceneObject Build(LevelDraft draft, EditorItem selection, float scale)
    {
        var root = new SceneObject("EditorMarkers");
        var posts = new MeshBuilder();
        var pts = draft.File.Route.Points;
        for (int i = 0; i < pts.Count; i++)
        {
            // The first point is tested before the last, so a road of a single point shows the
            // start colour.
            var color = i == 0 ? Palette.Go : i == pts.Count - 1 ? Palette.Alarm : Color.White;
            posts.Cylinder(pts[i], 1.1f * scale, 0.8f * scale, 2.5f * scale, 8, color);
        }
        foreach (var item in Items(draft))
        {
            // Route points already have their posts from the loop above.
            if (item.Kind == EditorItemKind.RoutePoint) continue;
            if (LevelEdits.PositionOf(draft, item) is { } p) posts.Cylinder(p, 1.6f * scale, 1.6f * scale, 0.6f * scale, 12, ColourOf(item.Kind));
        }
        // An empty draft adds no handles object at all, so no empty mesh is made.
        if (posts.VertexCount > 0)
            root.AddChild("Handles").AddComponent(new MeshRenderer { mesh = posts.ToMesh("Editor handles"), material = new Material("Editor handles", Color.White) { Unlit = true }, castShadows = false });
        // The post is modelled around the origin and placed through its transform, unlike the
        // handles, whose positions are baked into the mesh. It is created even with nothing
        // selected and is then only switched off.
        var sel = root.AddChild(SelectionName);
        var m = new MeshBuilder();
        m.Cylinder(Vector3.Zero, 0.9f * scale, 0.3f * scale, 8f * scale, 8, Palette.Amber);
        sel.AddComponent(new MeshRenderer { mesh = m.ToMesh("Selection"), material = new Material("Selection", Color.White) { Unlit = true }, castShadows = false });
        if (LevelEdits.PositionOf(draft, selection) is { } at) sel.Transform.Position = at;
        else sel.SetActive(false);
        return root;
    }

    static Color ColourOf(EditorItemKind kind) => kind switch
    {
        EditorItemKind.Start => Palette.Go,
        EditorItemKind.LoadingStand => Palette.LoadingGoal,
        EditorItemKind.UnloadingStand => Palette.UnloadingGoal,
        EditorItemKind.Finish => Palette.FinishGoal,
        EditorItemKind.Water => Palette.Ice,
        EditorItemKind.SoftGround => Palette.Mud,
        EditorItemKind.Traffic => Palette.Hazard,
        _ => Palette.Mist,
    };

    /// <summary>Every thing of the draft that a click can pick, route points first.</summary>
    public static IEnumerable<EditorItem> Items(LevelDraft d)
    {
        // Unplaced single things are left out, since the file still holds a pose for them that
        // means nothing yet. The index is the place in the thing's own list, so an item goes stale
        // when that list loses an earlier entry.
        var f = d.File;
        for (int i = 0; i < f.Route.Points.Count; i++) yield return new EditorItem(EditorItemKind.RoutePoint, i);
        if (!d.Has(Unplaced.Start)) yield return new EditorItem(EditorItemKind.Start);
        if (!d.Has(Unplaced.LoadingStand)) yield return new EditorItem(EditorItemKind.LoadingStand);
        if (!d.Has(Unplaced.UnloadingStand)) yield return new EditorItem(EditorItemKind.UnloadingStand);
        if (!d.Has(Unplaced.Finish)) yield return new EditorItem(EditorItemKind.Finish);
        for (int i = 0; i < f.Checkpoints.Count; i++) yield return new EditorItem(EditorItemKind.Checkpoint, i);
        for (int i = 0; i < f.Water.Count; i++) yield return new EditorItem(EditorItemKind.Water, i);
        for (int i = 0; i < f.FailureGround.Count; i++) yield return new EditorItem(EditorItemKind.SoftGround, i);
        for (int i = 0; i < f.Scenery.Count; i++) yield return new EditorItem(EditorItemKind.Scenery, i);
        for (int i = 0; i < f.Traffic.Count; i++) yield return new EditorItem(EditorItemKind.Traffic, i);
    }
}
