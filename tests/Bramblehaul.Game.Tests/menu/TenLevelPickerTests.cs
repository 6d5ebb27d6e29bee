/*
 * Tests a ten-level picker by adding it to the controller object of an opened main menu. Open
 * builds the few widgets it needs, attaches it and runs a frame so that its start code can read or
 * seed the saved unlock keys. Keys a test wants to find already saved must therefore be written
 * before Open. The tests then call the picker's click methods and check its button, lock, label
 * and saved level.
 */
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>The older ten-level picker, put beside the menu controller of the real main menu (the scene itself leaves it out).</summary>
public sealed class TenLevelPickerTests : IDisposable
{
    readonly MenuFixture _f = new();
    LevelSelection _picker = null!;
    Button _load = null!;
    SceneObject _lock = null!;
    Label _name = null!;
    /// <summary>
    /// The array counts from 0 and the levels from 1, so the picture of level n is at n - 1.
    /// </summary>
    readonly Sprite[] _images = Enumerable.Range(1, 10).Select(n => new Sprite("Level" + n, new Texture("Level" + n, 4, 4))).ToArray();

    public void Dispose() => _f.Dispose();

    void Open()
    {
        _f.OpenMenu();
        var controller = SceneObject.Find(MainMenuScene.ControllerName)!;
        var ui = new SceneObject("PickerUi");
        _load = ui.AddChild("LoadLevelBtn").AddComponent(new Button());
        _load.SceneObject.AddComponent(new Image());
        _lock = ui.AddChild("LockImage");
        // The lock starts hidden, so a test that finds it showing knows that the picker raised it.
        _lock.SetActive(false);
        _name = ui.AddChild("LevelName").AddComponent(new Label());
        _picker = controller.AddComponent(new LevelSelection { LoadLevelBtn = _load, LevelImages = _images, LockImage = _lock, LevelName = _name });
        _f.Frames(1);
    }

    /// <summary>
    /// A missing key also reads as 0, so tests that care about the difference use HasKey.
    /// </summary>
    int Unlock(int n) => _f.Prefs.GetInt("UnlockLevel" + n);

    [Fact]
    public void On_a_first_start_only_level_1_is_unlocked_and_the_current_level_is_1()
    {
        _f.Prefs.SetInt("CurrentLevel", 7);
        Open();
        Assert.Equal(1, Unlock(1));
        // Starts at 2 and takes nine values, so it covers levels 2 to 10. The two HasKey checks
        // below prove that the locked levels were really written and that the seeding stops at 10.
        Assert.All(Enumerable.Range(2, 9), n => Assert.Equal(0, Unlock(n)));
        Assert.True(_f.Prefs.HasKey("UnlockLevel10"));
        Assert.False(_f.Prefs.HasKey("UnlockLevel11"));
        // Its start stores 1 whatever was there.
        Assert.Equal(1, _f.Prefs.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// Level 3 reads 0 and level 1 has no key at all, which shows that the first-start seeding is
    /// skipped as a whole and does not fill the gaps between saved keys.
    /// </summary>
    [Fact]
    public void Unlock_keys_already_saved_are_kept()
    {
        _f.Prefs.SetInt("UnlockLevel2", 1);
        _f.Prefs.SetInt("UnlockLevel5", 1);
        Open();
        Assert.Equal((1, 1, 0), (Unlock(2), Unlock(5), Unlock(3)));
        Assert.False(_f.Prefs.HasKey("UnlockLevel1"));
    }

    [Fact]
    public void A_locked_level_shows_its_picture_under_the_lock_and_cannot_be_loaded()
    {
        Open();
        _picker.onClickLevel(3);
        Assert.False(_load.interactable);
        Assert.True(_lock.ActiveSelf);
        Assert.Equal("Level 3", _name.text);
        Assert.Same(_images[2], _load.GetComponent<Image>()!.sprite);
        // Clicking a locked level changes the display but not the saved level, which is still the
        // 1 stored at the start.
        Assert.Equal(1, _f.Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void An_unlocked_level_opens_the_load_button_and_becomes_the_current_one()
    {
        // The stored 0 keeps level 2 locked, but the key exists, so the save does not look like a
        // first start.
        _f.Prefs.SetInt("UnlockLevel2", 0);
        _f.Prefs.SetInt("UnlockLevel4", 1);
        Open();
        // The locked level is clicked first, so the next click has to enable the button and hide
        // the lock again.
        _picker.onClickLevel(3);
        _picker.onClickLevel(4);
        Assert.True(_load.interactable);
        Assert.False(_lock.ActiveSelf);
        Assert.Equal("Level 4", _name.text);
        Assert.Same(_images[3], _load.GetComponent<Image>()!.sprite);
        Assert.Equal(4, _f.Prefs.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// Next works after Back has already returned to the menu panel. The start goes through the
    /// menu's loading delay: the menu is still active after 3.5 seconds and gameplay after 5.5.
    /// </summary>
    [Fact]
    public void Next_starts_the_gameplay_through_the_menu_and_back_returns_to_the_menu_panel()
    {
        Open();
        _picker.onClickBack();
        Assert.True(MenuFixture.Shown(_f.Menu.MenuPanel));
        _picker.OnClickNext();
        _f.Seconds(3.5f);
        Assert.Equal(GameScenes.MainMenu, _f.ActiveScene);
        _f.Seconds(2f);
        Assert.Equal(GameScenes.GamePlay, _f.ActiveScene);
    }
}
