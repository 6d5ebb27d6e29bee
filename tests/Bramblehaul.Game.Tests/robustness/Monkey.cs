/*
 * Plays a WholeGame at random: Play picks one weighted action after another, and each action runs
 * frames, which moves the clock that ends the loop. About every 15 seconds it calls CheckLeavable,
 * which looks for a reachable button and falls back on the back key. Play returns null on success
 * or a text saying what went wrong, while exceptions from the game pass to the caller. Trail,
 * ScenesSeen, Steps and Played stay readable afterwards, so that a failure can be reported with
 * its last steps.
 */
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// A player with no plan: presses whatever button is on top where it taps, taps keys,
/// holds driving keys, waits. Every so often it checks that the screen can still be left:
/// some button is on top somewhere, or the back key (and a little patience, for loading
/// screens) leads on.
/// </summary>
sealed class Monkey
{
    /// <summary>
    /// Escape stands twice, so it comes up in 2 of 23 draws and the others in 1.
    /// </summary>
    static readonly Key[] Taps =
    {
        Key.Escape, Key.Escape, Key.P, Key.Enter, Key.Space, Key.E, Key.H, Key.C, Key.R, Key.Q, Key.F, Key.Comma, Key.Period,
        Key.Tab, Key.Backspace, Key.F1, Key.M, Key.PadStart, Key.PadA, Key.PadB, Key.PadX, Key.PadY, Key.PadSelect,
    };
    static readonly Key[] Pedals = { Key.W, Key.Up, Key.S, Key.Down };
    static readonly Key[] Wheel = { Key.A, Key.Left, Key.D, Key.Right };

    readonly WholeGame _game;
    /// <summary>
    /// The one source of chance here. The same seed gives the same draws only while the number and
    /// order of Next calls stay the same, so an added call changes the whole run.
    /// </summary>
    readonly Random _random;
    double _nextCheck;

    public Monkey(WholeGame game, int seed)
    {
        _game = game;
        _random = new Random(seed);
    }

    public List<string> Trail { get; } = new();
    public HashSet<string> ScenesSeen { get; } = new();
    public int Steps { get; private set; }
    public double Played { get; private set; }

    double Now => _game.Runtime.Clock.RealTimeAsDouble;

    /// <summary>Plays for that many seconds of real frame time; returns what went wrong, or null.</summary>
    public string? Play(double seconds)
    {
        double start = Now, end = Now + seconds;
        _nextCheck = Now + 15;
        while (Now < end)
        {
            // Taken at the start of a step, so the time of the last step is not included.
            Played = Now - start;
            Steps++;
            ScenesSeen.Add(_game.Scene);
            if (_game.Runtime.QuitRequested) return "the game quit though the quit confirmation is never pressed";
            // Rolls 0 to 99: 45 in 100 tap a button, 15 a key, 20 drive and 20 wait.
            int roll = _random.Next(100);
            if (roll < 45) TapSomeButton();
            else if (roll < 60) TapKey(Taps[_random.Next(Taps.Length)]);
            else if (roll < 80) Drive();
            else Wait(0.1 + _random.NextDouble() * 2);
            if (Now >= _nextCheck)
            {
                _nextCheck = Now + 15;
                var stuck = CheckLeavable();
                if (stuck != null) return stuck;
            }
        }
        return null;
    }

    void Frames(int n) => _game.Host.RunFrames(n);

    /// <summary>
    /// Counts 60 frames to the second and rounds down, but runs at least one: 0.1 s gives 6 frames,
    /// 0.01 s gives 1. Time thus moves on even for tiny waits.
    /// </summary>
    void Wait(double seconds) => Frames(Math.Max(1, (int)(seconds * 60)));

    /// <summary>Buttons that a tap at their middle would reach: visible, interactable, on top there.</summary>
    List<Button> Reachable()
    {
        var widgets = _game.Runtime.Widgets;
        var list = new List<Button>();
        foreach (var b in widgets.VisibleButtons())
        {
            // Leaves out the button wired to OnClickYES, as Play treats a quit as an error.
            if (!b.interactable || b.Calls("OnClickYES")) continue;
            var rect = widgets.ReferenceRect(b.SceneObject);
            if (rect == null) continue;
            var hit = widgets.HitTest(rect.Value.Center);
            // The hit may be a child of the button, such as a label on it, which counts as the
            // button too. A hit on something else means the button is covered.
            if (hit != null && (hit == b.SceneObject || IsUnder(hit, b.SceneObject))) list.Add(b);
        }
        return list;
    }

    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    void TapSomeButton()
    {
        var buttons = Reachable();
        if (buttons.Count == 0)
        {
            // Lets time pass when nothing can be tapped, or Play could spin without its clock
            // moving.
            Wait(0.2);
            return;
        }
        var b = buttons[_random.Next(buttons.Count)];
        Note($"tap {b.SceneObject.Name}");
        b.Press();
        Frames(1 + _random.Next(30));
    }

    void TapKey(Key k)
    {
        Note($"key {k}");
        _game.Runtime.Input.PressOnce(k);
        Frames(2 + _random.Next(20));
    }

    void Drive()
    {
        var input = _game.Runtime.Input;
        // Key.None means no pedal, in one draw of four; it is never sent to the input.
        var pedal = _random.Next(4) == 0 ? Key.None : Pedals[_random.Next(Pedals.Length)];
        var wheel = _random.Next(3) == 0 ? Key.None : Wheel[_random.Next(Wheel.Length)];
        bool handbrake = _random.Next(6) == 0;
        double seconds = 0.2 + _random.NextDouble() * 3;
        Note($"drive {pedal}+{wheel}{(handbrake ? "+handbrake" : "")} {seconds:0.0}s");
        if (pedal != Key.None) input.SetKey(pedal, true);
        if (wheel != Key.None) input.SetKey(wheel, true);
        if (handbrake) input.SetKey(Key.Space, true);
        Wait(seconds);
        // Releases exactly what was pressed, as a key left down would act on the following steps.
        // The single frame afterwards runs with the keys up.
        if (pedal != Key.None) input.SetKey(pedal, false);
        if (wheel != Key.None) input.SetKey(wheel, false);
        if (handbrake) input.SetKey(Key.Space, false);
        Frames(1);
    }

    /// <summary>Null when a button is on top or the back key and some waiting change the screen.</summary>
    string? CheckLeavable()
    {
        if (Reachable().Count > 0) return null;
        // The screen must be described before Escape is pressed, to have something to compare
        // with. This check acts on the game: it may close a menu and uses up to 10 s of play.
        string before = Screen();
        _game.Runtime.Input.PressOnce(Key.Escape);
        Wait(10);
        if (Reachable().Count > 0 || Screen() != before) return null;
        return $"stuck at {before}: no button on top anywhere, and the back key and 10 s of waiting change nothing";
    }

    /// <summary>
    /// Describes a screen by its scene and the active direct children of its canvases. A change
    /// deeper down, such as a new text, does not count as another screen.
    /// </summary>
    string Screen()
    {
        var names = new List<string>();
        foreach (var canvas in _game.Runtime.Widgets.SortedCanvases())
            for (int i = 0; i < canvas.SceneObject.ChildCount; i++)
            {
                var c = canvas.SceneObject.GetChild(i);
                if (c.ActiveSelf) names.Add(c.Name);
            }
        return $"{_game.Scene} [{string.Join(", ", names)}]";
    }

    void Note(string what)
    {
        Trail.Add($"{Now:0.0}s {_game.Scene}: {what}");
        // Keeps the last 40 steps, dropping the oldest.
        if (Trail.Count > 40) Trail.RemoveAt(0);
    }
}
