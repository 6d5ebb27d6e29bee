/*
 * Compares the scenery of level 1 at low and high quality by loading the real scene twice and
 * counting triangles and box colliders. Scenery does the loading and counting in a runtime of its
 * own, and the test compares the two totals.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Tests.Settings;

public class QualityPresetTests
{
    static (int triangles, int colliders) Scenery(QualityPreset quality)
    {
        using var rt = new Runtime { RethrowErrors = true };
        // Stored before the scene is loaded, so that the level is built with this quality.
        rt.Prefs.SetInt(GameSettings.Quality.Key, (int)quality);
        GameScenes.Register(rt);
        // Level 1 itself: a level left over from an earlier test could be a rate-prompt level.
        Bramblehaul.Game.Menu.LevelSelectionDemo.instance = new Bramblehaul.Game.Menu.LevelSelectionDemo { CurrentLevel = 1 };
        rt.Scenes.LoadImmediately(GameScenes.GamePlay);
        int triangles = 0, colliders = 0;
        foreach (var root in rt.Scenes.FindAll(o => o.Name == "Scenery"))
        {
            // Inactive objects count as well, and a renderer without a mesh adds 0.
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) triangles += r.mesh?.TriangleCount ?? 0;
            colliders += root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Length;
        }
        return (triangles, colliders);
    }

    [Fact]
    public void Low_quality_draws_less_scenery_but_keeps_every_collider()
    {
        var low = Scenery(QualityPreset.Low);
        var high = Scenery(QualityPreset.High);
        // Also proves that scenery was found; with none, both collider totals would be 0 and
        // match.
        Assert.True(high.triangles > 0);
        Assert.True(low.triangles < high.triangles * 0.7f, $"low {low.triangles}, high {high.triangles}");
        Assert.Equal(high.colliders, low.colliders);
    }
}
