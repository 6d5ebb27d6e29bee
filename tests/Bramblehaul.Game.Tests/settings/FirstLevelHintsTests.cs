/*
 * Follows the level one hints through their stages, from starting the engine to finishing the
 * level. Start builds a gameplay fixture with an engine button and the hints overlay, and the
 * tests then imitate the game by swapping the engine sprite, setting the stand flags, freezing the
 * truck and toggling panels. Hints are typed letter by letter, so each test lets game time pass
 * before it compares the text.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Session;

namespace Bramblehaul.Game.Tests.Settings;

public class FirstLevelHintsTests : IDisposable
{
    readonly Sprite _engineOn = new("engine on", new Texture("on", 2, 2));
    readonly Sprite _engineOff = new("engine off", new Texture("off", 2, 2));
    /// <summary>
    /// These stay null until Start has run, so each test must call it first; Dispose relies on it
    /// too.
    /// </summary>
    GamePlayFixture _game = null!;
    FirstLevelHints _hints = null!;
    Image _engineImage = null!;

    GamePlayFixture Start(int level, bool hintsOn = true)
    {
        _game = new GamePlayFixture(level);
        // The setting is stored before the game starts, so the overlay meets it from its first
        // frame.
        _game.Runtime.Prefs.SetInt(GameSettings.Hints.Key, hintsOn ? 1 : 0);
        _game.ExtraContent = g =>
        {
            var button = new SceneObject("EngineButton");
            // The button begins with the off sprite, which makes the engine hint the first one
            // due.
            _engineImage = button.AddComponent(new Image { sprite = _engineOff });
            g.Building.EngineButton = button.AddComponent(new Button());
            // The order matters: the running sprite comes first and the stopped one second.
            g.Building.EngineOnOff = new[] { _engineOn, _engineOff };
            _hints = HintsOverlay.Build();
        };
        return _game.Start();
    }

    public void Dispose() => _game.Dispose();

    string Hint => _hints.HintText!.text;
    bool HintShown => _hints.HintPanel!.ActiveInHierarchy;

    /// <summary>
    /// At a tenth of a second a letter, six seconds type about 60 letters. The hint then stays for
    /// StaySeconds after its last letter, so the full text is still up when this returns. A much
    /// longer hint text would need more time here.
    /// </summary>
    void Type() => _game.Seconds(6f);

    /// <summary>
    /// Imitates a truck caught by a stand: the caller's action sets the stand's flag, then the
    /// driving panel goes away and the body is frozen. One frame lets the hints notice.
    /// </summary>
    void StandSequence(Action enter)
    {
        enter();
        _game.Gm.GamePlayPanel!.SetActive(false);
        _game.TruckBody.isKinematic = true;
        _game.Frames(1);
    }

    /// <summary>
    /// Undoes the freeze and brings the driving panel back, but leaves the stand's flag set. The
    /// hints must move on from the release alone.
    /// </summary>
    void StandReleases()
    {
        _game.TruckBody.isKinematic = false;
        _game.Gm.GamePlayPanel!.SetActive(true);
        _game.Frames(1);
    }

    [Fact]
    public void Level_one_types_each_hint_at_the_moment_it_matters()
    {
        Start(level: 1);
        Type();
        Assert.True(HintShown);
        Assert.Equal(FirstLevelHints.TextOf(HintStage.StartEngine), Hint);
        Assert.Contains("press E", Hint);

        // Swapping the button's sprite is all it takes to tell the hints that the engine runs.
        _engineImage.sprite = _engineOn;
        _game.Frames(1);
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.DriveToStand), Hint);

        StandSequence(() => OnStandtrigger.isActive = true);
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.Loading), Hint);

        StandReleases();
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.FollowArrow), Hint);

        // The unloading stand has a flag of its own, separate from the one used for loading.
        StandSequence(() => OnEndStandTrigger.isActivee = true);
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.Unloading), Hint);

        StandReleases();
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.Finish), Hint);

        _game.Gm.levelCompletePanel!.SetActive(true);
        _game.Frames(1);
        // Showing the level complete panel ends the sequence, and no hint follows the last stage.
        Assert.Equal(HintStage.Done, _hints.Stage);
        Assert.False(HintShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wait_hint_leaves_when_the_stand_says_the_cargo_is_done(bool unloading)
    {
        Start(level: 1);
        _engineImage.sprite = _engineOn;
        _game.Frames(1);
        StandSequence(() => OnStandtrigger.isActive = true);
        // Unloading can only be reached by way of loading, so this case passes through the first
        // stand before the second.
        if (unloading)
        {
            StandReleases();
            StandSequence(() => OnEndStandTrigger.isActivee = true);
        }
        var wait = unloading ? HintStage.Unloading : HintStage.Loading;
        _game.Seconds(2f);
        Assert.True(HintShown);
        // Two seconds type only about 20 letters, so the text on screen is compared as the
        // beginning of the full hint.
        Assert.StartsWith(Hint, FirstLevelHints.TextOf(wait));

        // The stand's message comes up while the truck is still held.
        (unloading ? _game.Gm.LoadingText1 : _game.Gm.LoadingText)!.SetActive(true);
        _game.Frames(1);
        Assert.False(HintShown);
        // Three more seconds with the truck still held show that the wait hint does not come back.
        _game.Seconds(3f);
        Assert.False(HintShown);

        (unloading ? _game.Gm.LoadingText1 : _game.Gm.LoadingText)!.SetActive(false);
        StandReleases();
        _game.Frames(1);
        // The next hint appears only after the message is gone and the stand has let go.
        Assert.True(HintShown);
        Type();
        Assert.Equal(FirstLevelHints.TextOf(unloading ? HintStage.Finish : HintStage.FollowArrow), Hint);
    }

    [Fact]
    public void Stopping_the_engine_on_the_road_brings_the_engine_hint_back_until_it_runs()
    {
        Start(level: 1);
        _engineImage.sprite = _engineOn;
        _game.Frames(1);
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.DriveToStand), Hint);

        // The stage can go backwards: a stopped engine brings back the first hint, and a running
        // one returns to the drive hint.
        _engineImage.sprite = _engineOff;
        _game.Frames(1);
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.StartEngine), Hint);

        _engineImage.sprite = _engineOn;
        _game.Frames(1);
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.DriveToStand), Hint);
    }

    [Fact]
    public void A_hint_leaves_six_seconds_after_its_text_is_typed_and_the_next_hint_comes_back()
    {
        Start(level: 1);
        var text = FirstLevelHints.TextOf(HintStage.StartEngine);
        // Typing runs a tenth of a second a letter.
        float typed = text.Length * 0.1f + 0.2f;
        _game.Seconds(typed);
        Assert.Equal(text, Hint);
        // The 0.2 seconds of slack in typing plus 5.7 here make about 5.9 seconds since the last
        // letter, just inside the stay. The half second that follows takes it to about 6.4, just
        // past it.
        _game.Seconds(FirstLevelHints.StaySeconds - 0.3f);
        Assert.True(HintShown);
        _game.Seconds(0.5f);
        Assert.False(HintShown);
        // A hint that has timed out stays away while the stage is unchanged; only the next stage
        // shows the panel again.
        _game.Seconds(10f);
        Assert.False(HintShown);

        _engineImage.sprite = _engineOn;
        _game.Frames(2);
        Assert.True(HintShown);
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.DriveToStand), Hint);
    }

    [Fact]
    public void A_hint_stays_clear_of_the_middle_of_the_road()
    {
        Start(level: 1);
        Type();
        // The right edge may reach at most 1280 / 2 - 50 = 590 in reference units.
        var r = _game.Runtime.Widgets.ReferenceRect(_hints.HintPanel!)!.Value;
        // The road ahead runs up the middle third of the screen.
        Assert.True(r.X + r.Width <= 1280f / 2 - 50, $"the hint reaches x {r.X + r.Width}");
    }

    [Fact]
    public void A_hint_never_takes_a_click()
    {
        Start(level: 1);
        Type();
        // A hidden hint would give no hit either, so the panel has to be visible for the next
        // check to mean anything.
        Assert.True(HintShown);
        Assert.Null(_game.Runtime.Widgets.HitTest(new Vector2(300, 138)));
    }

    [Fact]
    public void The_hint_hides_under_the_pause_panel_and_is_typed_again_after()
    {
        Start(level: 1);
        Type();
        _game.Gm.OnClickPause();
        _game.Seconds(5.5f);
        Assert.False(HintShown);
        _game.Gm.OnClickResume();
        _game.Frames(2);
        Assert.True(HintShown);
        // The text is typed anew after the pause, so it needs the full typing time again.
        Type();
        Assert.Equal(FirstLevelHints.TextOf(HintStage.StartEngine), Hint);
    }

    /// <summary>
    /// The first case tests the switch on level one; the other two leave hints on, so only the
    /// level can hold them back.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(16, true)]
    public void No_hint_shows_with_hints_switched_off_or_after_level_one(int level, bool hintsOn)
    {
        Start(level, hintsOn);
        Type();
        Assert.False(HintShown);
        // An empty text shows that typing never began, not merely that the panel was hidden.
        Assert.Equal("", Hint);
    }

    [Fact]
    public void Switching_hints_off_mid_level_hides_the_hint()
    {
        Start(level: 1);
        Type();
        GameSettings.Hints.IsOn = false;
        // One frame is enough, so the overlay looks at the setting while the level runs and not
        // only at its start.
        _game.Frames(1);
        Assert.False(HintShown);
    }
}
