/*
 * Shows the key and button bindings as a grid of labels and lets the player rebind one at a time.
 * OnClickBinding marks a binding as waiting, Update polls for the next key, and Finish ends the
 * wait and redraws the labels. The index of the waiting binding, or -1, is the state that decides
 * what Escape does: it cancels the wait first and closes the screen only when nothing waits.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Settings;

/// <summary>
/// The controls screen: every action with its two keys and its gamepad button. Click a
/// binding, then press the new key; a key in use elsewhere is swapped and the message says so.
/// </summary>
public sealed class ControlsMenu : Behaviour
{
    public const string Listening = "press key";
    public const string ListeningPad = "press pad";
    static readonly Color Waiting = new(0.96f, 0.6f, 0.13f);
    public const string Hint = "Click a key to change it, then press the new key. Esc goes back.";

    /// <summary>One label per action and slot, index action * 3 + slot.</summary>
    public Label[] BindingLabels = Array.Empty<Label>();
    public Button[] BindingButtons = Array.Empty<Button>();
    public Label? MessageText;

    /// <summary>
    /// Kept once because Enum.GetValues builds a new array on each call and Update walks the list
    /// every frame while a binding waits.
    /// </summary>
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    int _listening = -1;

    /// <summary>The binding waiting for a key, or -1.</summary>
    public int ListeningIndex => _listening;

    protected override void Awake() => BackKeyGuard.Register(this);

    protected override void OnEnable()
    {
        _listening = -1;
        Refresh();
        SetMessage(Hint);
    }

    /// <summary>Shows the screen (bound to the Controls buttons of the settings and pause panels).</summary>
    public void Open()
    {
        // The reset after this repeats OnEnable's, so a call while the screen is already showing
        // also drops a waiting binding.
        SceneObject.SetActive(true);
        _listening = -1;
        Refresh();
        SetMessage(Hint);
    }

    public void OnClickBinding(int index)
    {
        if (index < 0 || index >= KeyBindings.ActionCount * KeyBindings.SlotCount) return;
        // Puts back the text and colour of a binding that was already waiting, so clicking a
        // second one leaves just that one highlighted.
        Refresh();
        _listening = index;
        var action = (DriverAction)(index / KeyBindings.SlotCount);
        bool pad = index % KeyBindings.SlotCount == (int)BindingSlot.Pad;
        if (index < BindingLabels.Length)
        {
            BindingLabels[index].text = pad ? ListeningPad : Listening;
            BindingLabels[index].color = Waiting;
        }
        // Only the message depends on a connected pad; the binding waits either way, so a pad
        // plugged in afterwards can still answer.
        if (pad && !Runtime.Current.Input.PadConnected)
            SetMessage($"Plug in a gamepad and press a button for {KeyNames.Of(action)}. Esc cancels.");
        else
            SetMessage($"Press {(pad ? "a gamepad button" : "a key")} for {KeyNames.Of(action)}. Backspace clears it, Esc cancels.");
    }

    public void OnClickReset()
    {
        KeyBindings.Current.ResetToDefaults();
        _listening = -1;
        Refresh();
        SetMessage("Every action is back on its default keys and buttons.");
    }

    public void OnClickBack()
    {
        _listening = -1;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        // While a binding waits for its key, the menu focus leaves the keys to this screen.
        Runtime.Current.Widgets.Focus.KeysTakenBy = _listening >= 0 ? this : null;
        if (_listening < 0)
        {
            if (input.GetKeyDown(Key.Escape))
            {
                // Claimed so that the settings screen, which checks the claim, does not close on
                // the same press.
                BackKeyGuard.Claim();
                OnClickBack();
            }
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            BackKeyGuard.Claim();
            _listening = -1;
            Refresh();
            SetMessage("Nothing changed. " + Hint);
            return;
        }
        // Undoes action * 3 + slot: index 7 gives action 2, slot 1.
        var action = (DriverAction)(_listening / KeyBindings.SlotCount);
        var slot = (BindingSlot)(_listening % KeyBindings.SlotCount);
        // Escape and Backspace are handled before the key loop, so neither can be bound here.
        if (input.GetKeyDown(Key.Backspace))
        {
            Finish(KeyBindings.Current.Bind(action, slot, Key.None));
            return;
        }
        // Takes the first key in enum order that went down this frame. A refused key shows its
        // reason and leaves the binding waiting, so the player can try another at once.
        foreach (var k in AllKeys)
        {
            if (k == Key.None || !input.GetKeyDown(k)) continue;
            var result = KeyBindings.Current.Bind(action, slot, k);
            if (result.Accepted) Finish(result);
            else SetMessage(result.Message);
            return;
        }
    }

    void Finish(RebindResult result)
    {
        _listening = -1;
        Refresh();
        SetMessage(result.Message);
    }

    /// <summary>
    /// Redraws all labels, not just the changed one, because a swap also alters the binding that
    /// held the key before.
    /// </summary>
    public void Refresh()
    {
        var b = KeyBindings.Current;
        for (int i = 0; i < BindingLabels.Length; i++)
        {
            var key = b.Get((DriverAction)(i / KeyBindings.SlotCount), (BindingSlot)(i % KeyBindings.SlotCount));
            BindingLabels[i].text = KeyNames.Of(key);
            BindingLabels[i].color = Color.White;
        }
    }

    void SetMessage(string text)
    {
        if (MessageText != null) MessageText.text = text;
    }
}
