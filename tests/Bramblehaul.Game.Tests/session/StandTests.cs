/*
 * Drives the truck into a loading and an unloading stand on level 3 and checks what each stand's
 * timed sequence changes, and when. Level builds a started fixture with both stands wired to the
 * same levels and parking objects, Enter raises the trigger contact by hand, and f.Seconds moves
 * the game on between assertions. Checks sit just before or just after a step is due, so the
 * advances within a test add up and their order matters. The flags isActive and isActivee are
 * static, so they belong to the stand types and not to one fixture's scene.
 */
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

public class StandTests
{
    /// <summary>
    /// The fields are filled by the content callback in Level, so they hold real objects only once
    /// the fixture has started.
    /// </summary>
    sealed class Stands
    {
        public OnStandtrigger Loading = null!;
        public OnEndStandTrigger Unloading = null!;
        public SceneObject CargoOnStand = null!, FadeCamera = null!, LevelsData = null!, ParkingData = null!, PutDown = null!;
    }

    /// <summary>
    /// The tag decides which cargo slot a stand works on: cement goes with slot 2 and barrel with
    /// slot 6, counted from 0 among the children of the truck's first child. The caller owns the
    /// returned fixture and has to dispose it.
    /// </summary>
    static (GamePlayFixture f, Stands s) Level(string loadingTag = "cement", string unloadingTag = "barrel")
    {
        var f = new GamePlayFixture(level: 3);
        var s = new Stands();
        // This must be assigned before Start, which runs it while the scene is built; the stands
        // returned below would otherwise still be null.
        f.ExtraContent = _ =>
        {
            s.CargoOnStand = new SceneObject("CargoOnStand");
            s.FadeCamera = new SceneObject("FadeCamera");
            // The camera, the parking data and the put-down cargo start hidden, so finding one
            // active later shows that a step turned it on.
            s.FadeCamera.SetActive(false);
            s.LevelsData = new SceneObject("levelsData");
            s.ParkingData = new SceneObject("parkingData");
            s.ParkingData.SetActive(false);
            s.PutDown = new SceneObject("CargoPutDown");
            s.PutDown.SetActive(false);
            var loading = new SceneObject("LoadingStand") { Tag = loadingTag };
            loading.AddComponent(new BoxCollider { isTrigger = true });
            s.Loading = loading.AddComponent(new OnStandtrigger
            {
                ObjectToUnLoad = s.CargoOnStand, FadeCamera = s.FadeCamera, levelsData = s.LevelsData, parkingData = s.ParkingData,
            });
            var unloading = new SceneObject("UnloadingStand") { Tag = unloadingTag };
            unloading.AddComponent(new BoxCollider { isTrigger = true });
            s.Unloading = unloading.AddComponent(new OnEndStandTrigger
            {
                ObjectToLoad = s.PutDown, levelsData = s.LevelsData, parkingData = s.ParkingData,
            });
        };
        f.Start();
        // Answers the rating question that a level may open with, so that the gameplay panel is up
        // before a stand is entered.
        f.Gm.OnclickLatter();
        return (f, s);
    }

    /// <summary>
    /// Calls the contact event directly, so no driving or physics overlap is needed. The stand's
    /// collider goes first and the visitor's second, and both objects must carry a BoxCollider.
    /// Without a visitor the fixture's truck is used.
    /// </summary>
    static void Enter(GamePlayFixture f, Behaviour stand, SceneObject? who = null)
        => ContactEvents.TriggerEnter(stand.GetComponent<BoxCollider>()!, (who ?? f.Truck).GetComponent<BoxCollider>()!);

    [Fact]
    public void A_cement_loading_stand_loads_slot_2_and_hands_the_truck_back_on_its_timeline()
    {
        var (f, s) = Level(loadingTag: "cement");
        using var _ = f;
        var truck = f.Truck;
        Enter(f, s.Loading);
        Assert.True(f.TruckBody.isKinematic);
        Assert.True(s.FadeCamera.ActiveSelf);
        Assert.False(f.Shown(f.Gm.GamePlayPanel));
        Assert.True(OnStandtrigger.isActive);

        // Running time since entry is 1.9 s here and 2.1 s after the next advance, which brackets
        // the cargo step at 2 s.
        f.Seconds(1.9f);
        Assert.False(f.SlotShown(truck, 2));
        f.Seconds(0.2f);
        Assert.True(f.SlotShown(truck, 2));
        Assert.Contains("Tag This == cement", f.Runtime.Log.Recent);
        Assert.True(s.CargoOnStand.ActiveSelf);

        // At 4.1 s the three steps due at 4 s have run: the stand's cargo and the levels data are
        // off and the parking data is on.
        f.Seconds(2);
        Assert.False(s.CargoOnStand.ActiveSelf);
        Assert.False(s.LevelsData.ActiveSelf);
        Assert.True(s.ParkingData.ActiveSelf);

        // At 8.1 s the fade camera is off and the message is up, but the truck stays kinematic
        // until the step at 10 s.
        f.Seconds(4);
        Assert.False(s.FadeCamera.ActiveSelf);
        Assert.True(f.Shown(f.Gm.LoadingText));
        Assert.True(f.TruckBody.isKinematic);

        // At 10.1 s the truck's body is released while the gameplay panel stays hidden; that comes
        // back only with the steps at 15 s.
        f.Seconds(2);
        Assert.False(f.TruckBody.isKinematic);
        Assert.False(f.Shown(f.Gm.GamePlayPanel));

        f.Seconds(5);
        Assert.False(f.Shown(f.Gm.LoadingText));
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
        // All seven slots are compared, so loading a wrong or additional slot fails the test too.
        Assert.Equal(new[] { false, false, true, false, false, false, false }, Enumerable.Range(0, 7).Select(i => f.SlotShown(truck, i)));
    }

    [Fact]
    public void A_barrel_unloading_stand_puts_its_cargo_down_and_takes_slot_6_off_the_truck()
    {
        var (f, s) = Level(loadingTag: "cement", unloadingTag: "barrel");
        using var _ = f;
        var truck = f.Truck;
        // Both slots are filled by hand because no loading stand is visited first; slot 2 is there
        // to show that unloading leaves other cargo alone.
        truck.GetChild(0).GetChild(6).SetActive(true);
        truck.GetChild(0).GetChild(2).SetActive(true);
        Enter(f, s.Unloading);
        Assert.True(f.Shown(f.Gm.Truckunloading));
        Assert.Contains("UnloadingStand", f.Runtime.Log.Recent);

        // At 2.1 s the cargo already lies on the ground while slot 6 is still shown; the slot is
        // cleared by the steps at 4 s, checked at 4.1 s.
        f.Seconds(2.1f);
        Assert.True(s.PutDown.ActiveSelf);
        Assert.True(f.SlotShown(truck, 6));
        f.Seconds(2);
        Assert.False(f.SlotShown(truck, 6));
        // A different tag from the loading stand's: only its own slot goes.
        Assert.True(f.SlotShown(truck, 2));
        f.Seconds(4);
        Assert.False(f.Shown(f.Gm.Truckunloading));
        Assert.True(f.Shown(f.Gm.LoadingText1));
        f.Seconds(7);
        Assert.False(f.Shown(f.Gm.LoadingText1));
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
    }

    [Fact]
    public void A_collider_not_tagged_player_changes_nothing_at_a_stand()
    {
        var (f, s) = Level();
        using var _ = f;
        // Set by hand so that both directions are covered: the traffic car's exit would clear the
        // flag if the stand reacted to it.
        OnStandtrigger.isActive = true;
        var traffic = GamePlayFixture.MakeTruck("TrafficCar");
        traffic.Tag = "trafic";
        f.Frames(1);
        Enter(f, s.Loading, traffic);
        ContactEvents.TriggerExit(s.Loading.GetComponent<BoxCollider>()!, traffic.GetComponent<BoxCollider>()!);
        // Three seconds go past the first step at 2 s, so a sequence started by mistake would have
        // had time to act.
        f.Seconds(3);
        Assert.True(OnStandtrigger.isActive);
        Assert.False(traffic.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(s.FadeCamera.ActiveSelf);
        Assert.DoesNotContain("TruckEnter", f.Runtime.Log.Recent);
    }

    [Fact]
    public void A_truck_without_a_body_starts_no_sequence()
    {
        var (f, s) = Level();
        using var _ = f;
        // Tagged as the player but given no Rigidbody, so it gets past the tag check and leaves
        // the missing body as the reason nothing starts.
        var bodiless = new SceneObject("Bodiless") { Tag = "Player" };
        bodiless.AddComponent(new BoxCollider());
        f.Frames(1);
        Enter(f, s.Loading, bodiless);
        f.Seconds(3);
        Assert.False(s.FadeCamera.ActiveSelf);
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
        Assert.DoesNotContain("Tag This == cement", f.Runtime.Log.Recent);
    }

    [Fact]
    public void A_second_entry_during_a_sequence_runs_every_step_again_at_its_own_time()
    {
        var (f, s) = Level();
        using var _ = f;
        // The entries come at 0 s and 1 s, so their cargo steps fall due at 2 s and 3 s. The log
        // count is 1 at 2.1 s and 2 at 3.1 s, which shows that the second entry neither replaces
        // nor delays the first.
        Enter(f, s.Loading);
        f.Seconds(1);
        Enter(f, s.Loading);
        f.Seconds(1.1f);
        Assert.Equal(1, f.LogCount("Tag This == cement"));
        f.Seconds(1);
        Assert.Equal(2, f.LogCount("Tag This == cement"));
    }

    [Fact]
    public void Leaving_the_stand_clears_its_flag()
    {
        var (f, s) = Level();
        using var _ = f;
        Enter(f, s.Loading);
        // Both stands are entered before either is left, so each flag has to be kept apart from
        // the other.
        Enter(f, s.Unloading);
        Assert.True(OnStandtrigger.isActive);
        Assert.True(OnEndStandTrigger.isActivee);
        ContactEvents.TriggerExit(s.Loading.GetComponent<BoxCollider>()!, f.Truck.GetComponent<BoxCollider>()!);
        ContactEvents.TriggerExit(s.Unloading.GetComponent<BoxCollider>()!, f.Truck.GetComponent<BoxCollider>()!);
        Assert.False(OnStandtrigger.isActive);
        Assert.False(OnEndStandTrigger.isActivee);
    }

    [Fact]
    public void A_pause_in_the_middle_holds_the_rest_of_the_sequence()
    {
        var (f, s) = Level();
        using var _ = f;
        Enter(f, s.Loading);
        f.Seconds(5);
        // The pause works through the time scale, so ten more seconds of frames add almost nothing
        // to the 5 s the sequence has already run.
        f.Gm.watchVideo();
        f.Seconds(10);
        Assert.False(f.Shown(f.Gm.LoadingText));
        Assert.True(f.TruckBody.isKinematic);

        Time.timeScale = 1f;
        // Counting resumes from 5 s: 7.9 s is just before the message at 8 s and 8.1 s just after
        // it, then 10.1 s frees the truck and 15.1 s hides the message.
        f.Seconds(2.9f);
        Assert.False(f.Shown(f.Gm.LoadingText));
        f.Seconds(0.2f);
        Assert.True(f.Shown(f.Gm.LoadingText));
        f.Seconds(2);
        Assert.False(f.TruckBody.isKinematic);
        f.Seconds(5);
        Assert.False(f.Shown(f.Gm.LoadingText));
    }

    [Fact]
    public void A_failure_during_the_unloading_sequence_opens_no_failure_panel()
    {
        var (f, s) = Level();
        using var _ = f;
        Enter(f, s.Unloading);
        f.Gm.showLevelFailed();
        // The failure flow still runs beside the stand's sequence: its ad call comes at 2.5 s and
        // the loading panel is gone by 5.1 s. Only the failure panel, otherwise due at 5 s, stays
        // closed.
        f.Seconds(2.6f);
        Assert.Equal(1, f.LogCount("failed ad call"));
        Assert.True(f.Shown(f.Gm.loadingPanel));
        f.Seconds(2.5f);
        Assert.False(f.Shown(f.Gm.loadingPanel));
        Assert.False(f.Shown(f.Gm.levelFailedPanel));
    }
}
