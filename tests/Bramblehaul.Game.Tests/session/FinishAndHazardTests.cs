/*
 * Tests the zones and surfaces that end a level: the finish, failure ground, water, and an object
 * that removes itself when touched. Most tests build the objects by hand, let a frame pass and
 * raise the contact through ContactEvents; the last one lets the physics step find it. Effects
 * come after a delay, so the tests look shortly before and shortly after the expected moment.
 * Panels, log lines and IsAlive show the outcome.
 */
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

public class FinishAndHazardTests
{
    /// <summary>
    /// Makes a trigger box without a Rigidbody, which one test relies on for a collider that has no
    /// body.
    /// </summary>
    static SceneObject Volume(string name, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.AddComponent(new BoxCollider { isTrigger = true });
        return o;
    }

    /// <summary>
    /// The object must already have a BoxCollider.
    /// </summary>
    static BoxCollider Shape(SceneObject o) => o.GetComponent<BoxCollider>()!;

    /// <summary>
    /// Two tags finish the level and a third must have no effect at all.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("truck", true)]
    [InlineData("trafic", false)]
    public void The_finish_zone_halts_a_tagged_body_and_completes_a_second_later(string tag, bool completes)
    {
        using var f = new GamePlayFixture(level: 4).Start();
        var zone = Volume("Finish");
        zone.AddComponent<EndTrigger>();
        var body = GamePlayFixture.MakeTruck("Body");
        body.Tag = tag;
        f.Frames(1);

        ContactEvents.TriggerEnter(Shape(zone), Shape(body));
        Assert.Equal(completes, body.GetComponent<Rigidbody>()!.isKinematic);
        // 0.9 seconds is just short of the delay and 1.1 just past it. The truck is halted at
        // once, but the completion waits.
        f.Seconds(0.9f);
        Assert.False(f.Shown(f.Gm.loadingPanel));
        f.Seconds(0.2f);
        Assert.Equal(completes, f.Shown(f.Gm.loadingPanel));
        f.Seconds(5);
        Assert.Equal(completes, f.Shown(f.Gm.levelCompletePanel));
    }

    [Fact]
    public void Two_entries_into_the_finish_zone_each_report_completion_after_their_own_second()
    {
        using var f = new GamePlayFixture(level: 4).Start();
        var zone = Volume("Finish");
        zone.AddComponent<EndTrigger>();
        f.Frames(1);
        ContactEvents.TriggerEnter(Shape(zone), Shape(f.Truck));
        f.Seconds(0.5f);
        ContactEvents.TriggerEnter(Shape(zone), Shape(f.Truck));
        // This is 3.6 seconds after the first entry and 3.1 after the second, so one ad call is
        // due. Half a second later the second is due as well, which shows that the entries keep
        // separate clocks.
        f.Seconds(3.1f);
        Assert.Equal(1, f.LogCount("complete ad call"));
        f.Seconds(0.5f);
        Assert.Equal(2, f.LogCount("complete ad call"));
    }

    [Fact]
    public void The_finish_zone_ignores_a_collider_without_a_body()
    {
        using var f = new GamePlayFixture(level: 4).Start();
        var zone = Volume("Finish");
        zone.AddComponent<EndTrigger>();
        // The tag is one the zone accepts, so the missing Rigidbody is what makes it ignore this
        // collider.
        var ghost = Volume("Ghost", "Player");
        f.Frames(1);
        ContactEvents.TriggerEnter(Shape(zone), Shape(ghost));
        // Longer than the six seconds or so a completion takes from contact to panel.
        f.Seconds(7);
        Assert.False(f.Shown(f.Gm.levelCompletePanel));
    }

    [Fact]
    public void Cargo_touching_failure_ground_fails_the_level_two_seconds_later_and_removes_the_truck()
    {
        using var f = new GamePlayFixture(level: 4).Start();
        f.Gm.showGameplay();
        var truck = f.Truck;
        var cargo = truck.GetChild(0).GetChild(3);
        // The cargo is switched on and fitted out by hand, since this truck never visits a loading
        // stand.
        cargo.SetActive(true);
        cargo.AddComponent(new BoxCollider());
        cargo.AddComponent<CargoScript>();
        var ground = new SceneObject("FailGround") { Tag = "failed" };
        ground.AddComponent(new BoxCollider());
        f.Frames(1);

        ContactEvents.CollisionEnter(Shape(cargo), Shape(ground));
        Assert.Contains("other .Tag ==failed", f.Runtime.Log.Recent);
        // Up to 1.9 seconds nothing has happened. At 2.1 the truck is gone and the failure has
        // been reported.
        f.Seconds(1.9f);
        Assert.True(truck.IsAlive);
        Assert.False(f.Shown(f.Gm.loadingPanel));
        f.Seconds(0.2f);
        Assert.False(truck.IsAlive);
        // The report sat on the removed truck's cargo and still arrived.
        Assert.True(f.Shown(f.Gm.loadingPanel));
        f.Seconds(5);
        Assert.True(f.Shown(f.Gm.levelFailedPanel));
    }

    [Fact]
    public void A_second_cargo_contact_schedules_a_second_report()
    {
        using var f = new GamePlayFixture(level: 4).Start();
        // Loose cargo: not part of the truck, so the first removal does not take its reports along.
        var cargo = new SceneObject("LooseCrate");
        cargo.AddComponent(new Rigidbody());
        cargo.AddComponent(new BoxCollider());
        cargo.AddComponent<CargoScript>();
        var water = new SceneObject("Lake") { Tag = "water" };
        // Far away, so only the contacts reported by hand count.
        water.Transform.Position = new System.Numerics.Vector3(500, 0, 0);
        water.AddComponent(new BoxCollider());
        f.Frames(1);
        ContactEvents.CollisionEnter(Shape(cargo), Shape(water));
        f.Seconds(0.5f);
        ContactEvents.CollisionEnter(Shape(cargo), Shape(water));
        // Covers both reports, the second of which starts half a second after the first.
        f.Seconds(5);
        Assert.Equal(2, f.LogCount("failed ad call"));
    }

    [Fact]
    public void An_object_with_a_water_script_fails_the_level_at_once_and_vanishes_shortly_after()
    {
        using var f = new GamePlayFixture(level: 4).Start();
        var barrel = new SceneObject("FloatingBarrel");
        barrel.AddComponent(new Rigidbody());
        barrel.AddComponent(new BoxCollider());
        barrel.AddComponent<waterScript>();
        var water = Volume("Water", "water");
        f.Frames(1);

        ContactEvents.TriggerEnter(Shape(water), Shape(barrel));
        // No time passes between contact and check, so the failure is reported within the event
        // itself. The removal comes later: the barrel outlives one frame but not another tenth of
        // a second.
        Assert.True(f.Shown(f.Gm.loadingPanel));
        f.Frames(1);
        Assert.True(barrel.IsAlive);
        f.Seconds(0.1f);
        Assert.False(barrel.IsAlive);
    }

    [Fact]
    public void A_self_removing_object_goes_three_seconds_after_the_truck_touches_it()
    {
        using var f = new GamePlayFixture(level: 4).Start();
        var sign = Volume("Sign");
        sign.AddComponent<DestroyScript>();
        f.Frames(1);
        ContactEvents.TriggerEnter(Shape(sign), Shape(f.Truck));
        Assert.Contains("Yes Tag is Mapppppp", f.Runtime.Log.Recent);
        // The sign still stands 2.9 seconds after the touch and is gone at 3.1.
        f.Seconds(2.9f);
        Assert.True(sign.IsAlive);
        f.Seconds(0.2f);
        Assert.False(sign.IsAlive);
    }

    [Fact]
    public void A_truck_falling_into_the_finish_zone_through_the_physics_step_completes_the_level()
    {
        using var f = new GamePlayFixture(level: 4).Start();
        var zone = new SceneObject("Finish");
        zone.Transform.Position = new System.Numerics.Vector3(200, 0, 0);
        // The zone reaches from 2 below to 2 above the ground level, and the truck starts at a
        // height of 6 right over it. Gravity has to bring it in, without a contact reported by
        // hand.
        zone.AddComponent(new BoxCollider { isTrigger = true, size = new System.Numerics.Vector3(10, 4, 10) });
        zone.AddComponent<EndTrigger>();
        var truck = f.Truck;
        truck.Transform.Position = new System.Numerics.Vector3(200, 6, 0);

        // Two seconds are enough to fall in and be halted; the next six cover the delay and the
        // completion sequence.
        f.Seconds(2);
        Assert.True(f.TruckBody.isKinematic);
        f.Seconds(6);
        Assert.True(f.Shown(f.Gm.levelCompletePanel));
    }
}
