/*
 * Checks how respawn volumes count the truck's entries in the "counter" preference. The volumes
 * are added through the fixture's ExtraContent, and an entry is raised directly through
 * ContactEvents, so no driving or physics step is needed. The first test uses a real save folder
 * to see the file on disk; the second shows that the tag decides whether an entry counts.
 */
using System.Text.Json;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

public class RespawnCounterTests
{
    [Fact]
    public void The_counter_starts_at_zero_and_an_entry_is_saved_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("bramblehaul-counter").FullName;
        try
        {
            SceneObject volume = null!;
            // Declared inside the try block, so the runtime is disposed before the finally block
            // deletes its save folder.
            using var f = new GamePlayFixture(level: 2, saveFolder: folder);
            // A value left from an earlier run; reading 0 after Start proves that the level start
            // resets it.
            f.Runtime.Prefs.SetInt("counter", 7);
            f.ExtraContent = _ =>
            {
                volume = new SceneObject("RespawnVolume") { Tag = "respawn" };
                volume.AddComponent(new BoxCollider { isTrigger = true });
                volume.AddComponent<RespawnTruck>();
                // A level has a volume before every river: they share one count and one line.
                var second = new SceneObject("RespawnVolume") { Tag = "respawn" };
                second.AddComponent(new BoxCollider { isTrigger = true });
                second.AddComponent<RespawnTruck>();
            };
            f.Start();
            Assert.Equal(0, Prefs.GetInt("counter"));
            Assert.Contains("Counter now  = 0", f.Runtime.Log.Recent);

            ContactEvents.TriggerEnter(volume.GetComponent<BoxCollider>()!, f.Truck.GetComponent<BoxCollider>()!);
            Assert.Equal(1, Prefs.GetInt("counter"));
            Assert.Contains("Counter Added", f.Runtime.Log.Recent);
            // Saved before the frame ends: the file holds it already.
            Assert.Contains("\"counter\"", File.ReadAllText(Path.Combine(folder, "prefs.json")));
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
            // Looks for the 1 in the eight characters after the first "counter", near enough to be
            // its value without fixing the file's layout. Fewer than eight characters there would
            // throw.
            Assert.Contains("1", doc.RootElement.ToString().Split("counter")[1][..8]);
            f.Frames(30);
            // Said once when the count changes, not on every frame after.
            Assert.Single(f.Runtime.Log.Recent, l => l == "Counter now  = 1");
            Assert.Single(f.Runtime.Log.Recent, l => l == "Counter now  = 0");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_volume_not_tagged_respawn_never_counts()
    {
        SceneObject volume = null!;
        using var f = new GamePlayFixture(level: 2);
        f.ExtraContent = _ =>
        {
            // Same collider and component as a counting volume, with only the tag left out.
            volume = new SceneObject("NotARespawn");
            volume.AddComponent(new BoxCollider { isTrigger = true });
            volume.AddComponent<RespawnTruck>();
        };
        f.Start();
        ContactEvents.TriggerEnter(volume.GetComponent<BoxCollider>()!, f.Truck.GetComponent<BoxCollider>()!);
        Assert.Equal(0, Prefs.GetInt("counter"));
    }
}
