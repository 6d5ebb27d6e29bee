/*
 * Checks how checkpoints remember where the truck was and how a respawn uses that. Level builds a
 * fixture with three checkpoints and a truck template, Enter reports a contact by hand, and
 * Checkpoint.Reset makes the new truck. The state under test is static on Checkpoint: lastPoint,
 * levelNo and moto. Entering a checkpoint sets the first, and a restart clears it when the scene
 * goes.
 */
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

public class CheckpointTests
{
    /// <summary>
    /// Hands the objects made inside the level's content callback to the test. Should the callback
    /// run again, Points grows and Template is replaced.
    /// </summary>
    sealed class Route
    {
        public readonly List<Checkpoint> Points = new();
        public SceneObject Template = null!;
    }

    /// <summary>
    /// Builds and starts a level. The caller owns the fixture and must dispose it, which the tests
    /// do with "using var _ = f". The callback has to be set before Start.
    /// </summary>
    static (GamePlayFixture f, Route r) Level(int level, string tagToCheck = "Player")
    {
        var f = new GamePlayFixture(level);
        var r = new Route();
        f.ExtraContent = _ =>
        {
            r.Template = GamePlayFixture.MakeTruck("Truck0Template");
            r.Template.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                var o = new SceneObject("Checkpoint " + (i + 1));
                // The checkpoints stand at 100, 200 and 300 along z.
                o.Transform.Position = new System.Numerics.Vector3(0, 0, 100 * (i + 1));
                o.AddComponent(new BoxCollider { isTrigger = true });
                // The array has one entry, so there is a template for truck 0 and none for a
                // higher selection.
                r.Points.Add(o.AddComponent(new Checkpoint { playerPrefabs = new[] { r.Template.Transform }, tagToCheck = tagToCheck }));
            }
        };
        f.Start();
        return (f, r);
    }

    /// <summary>
    /// Raises the trigger event directly, so the truck need not be anywhere near the checkpoint.
    /// Both objects must have a BoxCollider.
    /// </summary>
    static void Enter(Checkpoint c, SceneObject who)
        => ContactEvents.TriggerEnter(c.GetComponent<BoxCollider>()!, who.GetComponent<BoxCollider>()!);

    [Fact]
    public void The_checkpoint_entered_last_is_the_last_even_behind_another()
    {
        var (f, r) = Level(2);
        using var _ = f;
        // First the one at 300, then the one at 100: the order of entry decides, not the distance
        // along the route.
        Enter(r.Points[2], f.Truck);
        Enter(r.Points[0], f.Truck);
        Assert.Same(r.Points[0].Transform, Checkpoint.lastPoint);
        Assert.Equal(2, Checkpoint.levelNo);
        Assert.Same(r.Template.Transform, Checkpoint.moto);
    }

    [Fact]
    public void Entering_the_last_checkpoint_again_logs_nothing()
    {
        var (f, r) = Level(2);
        using var _ = f;
        Enter(r.Points[1], f.Truck);
        Enter(r.Points[1], f.Truck);
        Assert.Equal(1, f.LogCount("Checkpoint 2"));
    }

    [Fact]
    public void A_checkpoint_set_to_truck_reacts_only_to_colliders_tagged_truck()
    {
        var (f, r) = Level(2, tagToCheck: "truck");
        using var _ = f;
        // The fixture's truck does not carry the tag asked for, so it leaves no mark; the trailer
        // with the tag does.
        Enter(r.Points[0], f.Truck);
        Assert.Null(Checkpoint.lastPoint);
        var trailer = GamePlayFixture.MakeTruck("Trailer");
        trailer.Tag = "truck";
        Enter(r.Points[0], trailer);
        Assert.Same(r.Points[0].Transform, Checkpoint.lastPoint);
    }

    /// <summary>
    /// Each pair is a level and the one cargo slot it must show.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(8, 6)]
    [InlineData(19, 2)]
    [InlineData(15, 1)]
    [InlineData(30, 3)]
    public void A_respawn_puts_a_new_truck_with_the_levels_cargo_at_the_last_checkpoint(int level, int slot)
    {
        var (f, r) = Level(level);
        using var _ = f;
        Enter(r.Points[1], f.Truck);
        var failed = f.Truck;
        // The old truck is removed and a frame passes, so f.Truck read after Reset is the new one.
        SceneObject.Destroy(failed);
        f.Frames(1);

        Checkpoint.Reset();
        var truck = f.Truck;
        Assert.NotSame(failed, truck);
        Assert.Equal(r.Points[1].Transform.Position, truck.Transform.Position);
        // Compares seven slots at once, so a second cargo shown by mistake fails too. For level 8
        // just index 6 may be on.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == slot), Enumerable.Range(0, 7).Select(i => f.SlotShown(truck, i)));
        // The template must stay hidden and unloaded, as later respawns copy it again.
        Assert.False(r.Template.ActiveSelf);
        Assert.False(f.SlotShown(r.Template, slot));
        Assert.Contains("Player Name  = " + truck.Name, f.Runtime.Log.Recent);
    }

    [Fact]
    public void A_respawn_while_the_failed_truck_is_still_there_loads_the_new_copy()
    {
        var (f, r) = Level(8);
        using var _ = f;
        Enter(r.Points[0], f.Truck);
        var failed = f.Truck;
        // No frame passes and nothing is destroyed, so two objects are tagged "Player". The cargo
        // must go to the copy and not to whichever a search by tag finds first.
        Checkpoint.Reset();
        var copies = SceneObject.FindAllWithTag("Player").Where(o => o != failed).ToArray();
        var copy = Assert.Single(copies);
        Assert.True(f.SlotShown(copy, 6));
        Assert.False(f.SlotShown(failed, 6));
    }

    [Fact]
    public void A_respawn_before_any_checkpoint_of_this_level_creates_no_truck()
    {
        var (f, r) = Level(5);
        using var _ = f;
        Enter(r.Points[0], f.Truck);
        // A restart unloads the checkpoint that was entered.
        f.Gm.OnClickRestart();
        f.Frames(2);
        Assert.Null(Checkpoint.lastPoint);
        // The restarted level has a truck of its own, so the count is compared with itself and not
        // with zero.
        int before = SceneObject.FindAllWithTag("Player").Length;
        Checkpoint.Reset();
        Assert.Equal(before, SceneObject.FindAllWithTag("Player").Length);
    }

    [Fact]
    public void A_selected_truck_without_a_template_keeps_the_previous_template()
    {
        var (f, r) = Level(3);
        using var _ = f;
        var previous = Checkpoint.moto;
        // Index 4 lies beyond the single template. The restart must still take over level 6, while
        // moto keeps the template it had.
        f.Runtime.Prefs.SetInt("SelectedPlayer", 4);
        LevelSelectionDemoLevel(6);
        f.Gm.OnClickRestart();
        f.Frames(2);
        Assert.Equal(6, Checkpoint.levelNo);
        Assert.Same(previous, Checkpoint.moto);
    }

    /// <summary>
    /// Changes the shared selection, which the next restart reads.
    /// </summary>
    static void LevelSelectionDemoLevel(int level) => Bramblehaul.Game.Menu.LevelSelectionDemo.instance.CurrentLevel = level;
}
