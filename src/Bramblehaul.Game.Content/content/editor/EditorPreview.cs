using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelBuild;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// The draft as the game would build it, through the level builder itself: ground, road,
/// banks, bridges, water, stands, traffic and scenery, only standing still: the built
/// scripts are switched off.
/// </summary>
public static class EditorPreview
{
    public static SceneObject Build(LevelDraft draft, ArtSet art)
    {
        var root = new SceneObject("LevelPreview");
        root.SetActive(false);
        var f = Placeholders(draft);
        var content = root.AddChild("Content");
        if (f.Route.Points.Count >= 2)
        {
            var respawns = root.AddChild("Respawns");
            var start = root.AddChild("StartMarker");
            LevelBuilder.Build(f, content, respawns, start, Array.Empty<Transform>(), art);
        }
        else TerrainBuilder.Build(content, f, Array.Empty<RoadLine>(), art);
        foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true)) b.Enabled = false;
        root.SetActive(true);
        return root;
    }

    /// <summary>Things not put down yet are built far under the ground, where nothing sees them.</summary>
    static LevelFile Placeholders(LevelDraft d)
    {
        var f = d.File;
        var away = new Pose(new Vector3(f.Terrain.Origin.X, -5000, f.Terrain.Origin.Y), 0);
        if (d.Has(Unplaced.Start)) f = f with { Start = away };
        if (d.Has(Unplaced.LoadingStand)) f = f with { LoadingStand = f.LoadingStand with { Pose = away } };
        if (d.Has(Unplaced.UnloadingStand)) f = f with { UnloadingStand = f.UnloadingStand with { Pose = away } };
        if (d.Has(Unplaced.Finish)) f = f with { Finish = away };
        return f;
    }
}
