using System.Globalization;
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Automation;

/// <summary>
/// Runs an automation script against a host: every step either holds or stops the script.
/// Exit codes: 0 every step held, 1 a step failed, 2 the script itself is malformed.
/// Works the same with the window host and the headless host. Which steps there are is
/// <see cref="ScriptSteps"/>'s table; this class does their work and keeps the script's state.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>How long "drive autopilot" drives when no limit is given (real seconds).</summary>
    public const float DefaultDriveSeconds = 900f;

    readonly GameHost _host;
    readonly TextWriter _out;
    readonly Dictionary<string, Vector3> _marks = new(StringComparer.Ordinal);
    readonly HashSet<Key> _down = new();
    long _logMark;

    public ScriptRunner(GameHost host, TextWriter output)
    {
        _host = host;
        _out = output;
    }

    internal Runtime Runtime => _host.Runtime;

    /// <summary>Where <c>call</c> looks for classes: the game's assembly (tests add their own).</summary>
    public List<System.Reflection.Assembly> CallAssemblies { get; } = new(ScriptCall.GameAssemblies);

    public int Run(IReadOnlyList<string> lines)
    {
        List<ScriptStep> steps;
        try
        {
            steps = ScriptParser.Parse(lines);
        }
        catch (FormatException e)
        {
            _out.WriteLine(e.Message);
            return 2;
        }
        return Run(steps);
    }

    /// <summary>Steps already parsed (the program checks the whole script before it opens anything).</summary>
    public int Run(IReadOnlyList<ScriptStep> steps)
    {
        _logMark = Runtime.Log.LineCount;
        try
        {
            foreach (var step in steps)
            {
                try
                {
                    Execute(step);
                }
                catch (ScriptException e)
                {
                    _out.WriteLine($"script failed at line {step.Line}: {step.Verb}: {e.Message}");
                    return 1;
                }
            }
        }
        finally
        {
            // A key left down by the script goes up with it, so it does not drive on after the script.
            foreach (var k in _down) Runtime.Input.SetSimulatedKey(k, false);
            _down.Clear();
        }
        _out.WriteLine($"script ok: {steps.Count} steps");
        return 0;
    }

    void Execute(ScriptStep s)
    {
        var verb = ScriptSteps.Find(s.Verb) ?? throw new ScriptException("this step is not implemented");
        verb.Run(this, s);
    }

    // ---------- time ----------

    internal void AdvanceFrames(int n)
    {
        for (int i = 0; i < n; i++) RunOneFrame();
    }

    internal void AdvanceSeconds(float seconds)
    {
        double until = Runtime.Clock.RealTimeAsDouble + seconds - 1e-6;
        while (Runtime.Clock.RealTimeAsDouble < until) RunOneFrame();
    }

    void RunOneFrame()
    {
        if (Runtime.QuitRequested) throw new ScriptException("the game quit before the script ended");
        if (!_host.RunFrame()) throw new ScriptException("the window was closed before the script ended");
    }

    // ---------- scenes and play ----------

    internal void LoadScene(string name)
    {
        if (Runtime.Scenes.IndexOf(name) < 0)
        {
            var names = string.Join(", ", Runtime.Scenes.BuildList.Select(d => d.Name));
            throw new ScriptException($"there is no scene {name}; the build list has {names}");
        }
        Runtime.Scenes.LoadImmediately(name);
        RunOneFrame();
    }

    internal static void SetLevel(int level)
    {
        var hook = GameStart.SetCurrentLevel ?? throw new ScriptException("this build has no level selection to set the current level");
        hook(level);
    }

    internal void Click(string name)
    {
        var buttons = Runtime.Widgets.VisibleButtons();
        // Topmost first, as a finger would meet them: later canvases and later widgets draw over earlier ones.
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!b.interactable) continue;
            if (b.SceneObject.Name == name || b.Calls(name))
            {
                b.Press();
                RunOneFrame();
                return;
            }
        }
        var shown = buttons.Where(b => b.interactable).Select(b => b.SceneObject.Name).Distinct().ToList();
        throw new ScriptException($"no visible, interactable button {name}; visible ones: {(shown.Count == 0 ? "none" : string.Join(", ", shown))}");
    }

    /// <summary>The key goes down in the next frame, once.</summary>
    internal void PressKey(Key key)
    {
        Runtime.Input.PressOnce(key);
        AdvanceFrames(1);
    }

    internal void Hold(Key key, float seconds)
    {
        Runtime.Input.SetKey(key, true);
        try
        {
            AdvanceSeconds(seconds);
        }
        finally
        {
            Runtime.Input.SetKey(key, false);
        }
    }

    /// <summary>The key goes down from the next frame on and stays down until its up.</summary>
    internal void Down(Key key)
    {
        Runtime.Input.SetSimulatedKey(key, true);
        _down.Add(key);
    }

    internal void Up(Key key)
    {
        if (!_down.Remove(key)) throw new ScriptException($"{key} is not held; put \"down {key}\" before its up");
        Runtime.Input.SetSimulatedKey(key, false);
    }

    internal static Key ParseKey(string name) =>
        ScriptKeys.TryParse(name, out var key) ? key : throw new ScriptException($"there is no key {name}; {ScriptKeys.Help}");

    internal void DriveAutopilot(float seconds)
    {
        var enable = GameStart.EnableAutopilot ?? throw new ScriptException("this build has no autopilot");
        bool done = false;
        void OnResult(int level, bool complete, float t)
        {
            done = true;
            _out.WriteLine($"level {level} {(complete ? "complete" : "failed")} after {t.ToString("0.0", CultureInfo.InvariantCulture)} s");
        }
        GameEvents.LevelResult += OnResult;
        try
        {
            enable();
            double until = Runtime.Clock.RealTimeAsDouble + seconds - 1e-6;
            while (!done && Runtime.Clock.RealTimeAsDouble < until) RunOneFrame();
        }
        finally
        {
            GameEvents.LevelResult -= OnResult;
            // It lets go after its seconds, so the steps after it drive with the keys.
            GameStart.DisableAutopilot?.Invoke();
        }
    }

    internal void Teleport(string name)
    {
        var truck = Runtime.Scenes.FindWithTag("Player") ?? throw new ScriptException("there is no truck tagged Player in the scene");
        var target = Runtime.Scenes.FindByName(name, includeInactive: false) ?? FirstCarrying(name)
            ?? throw new ScriptException($"no active object is named {name} or carries a component {name}");
        // Into the middle of the target's volume when it has one (a stand's slab sits ahead of
        // its gantry), facing the way the target faces, as a driver would arrive.
        var volume = target.GetComponent<Engine.Physics.Collider>();
        var position = volume != null && volume.isTrigger ? target.Transform.TransformPoint(volume.center) : target.Transform.Position;
        var rotation = EulerMath.FromEuler(0, target.Transform.EulerAngles.Y, 0);
        if (AutomationHooks.Teleport != null) AutomationHooks.Teleport(truck, position, rotation);
        else
        {
            var body = truck.GetComponent<Engine.Physics.Rigidbody>();
            if (body == null) truck.Transform.Position = position;
            else
            {
                // Body and transform move together, at rest, so the next physics step sees the truck inside the volumes.
                body.Teleport(position, rotation);
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
        RunOneFrame();
    }

    SceneObject? FirstCarrying(string className)
    {
        var found = Runtime.Scenes.FindAll(o => o.ActiveInHierarchy && o.GetComponents<Component>().Any(c => c.GetType().Name == className), includeInactive: false);
        return found.Count > 0 ? found[0] : null;
    }

    // ---------- expectations ----------

    /// <summary>Remembers where the object is, for a later expect-moved.</summary>
    internal void Mark(string name) => _marks[name] = FindObject(name).Transform.Position;

    /// <summary>By name (active or not), else by tag, so "Player" finds the truck whatever it is called.</summary>
    SceneObject FindObject(string name)
        => Runtime.Scenes.FindByName(name, includeInactive: true) ?? Runtime.Scenes.FindWithTag(name)
           ?? throw new ScriptException($"there is no object named {name}");

    internal void ExpectPref(string key, string expected)
    {
        var prefs = Runtime.Prefs;
        if (expected == "absent")
        {
            if (prefs.HasKey(key)) throw new ScriptException($"{key} is {Show(prefs.Snapshot()[key])}, expected absent");
            return;
        }
        if (!prefs.HasKey(key)) throw new ScriptException($"{key} is absent, expected {expected}");
        var actual = prefs.Snapshot()[key];
        if (Show(actual) != expected) throw new ScriptException($"{key} is {Show(actual)}, expected {expected}");
    }

    static string Show(object value) => value is int i ? i.ToString(CultureInfo.InvariantCulture) : (string)value;

    internal void ExpectActive(string name, bool expected)
    {
        var o = FindObject(name);
        if (o.ActiveInHierarchy != expected)
            throw new ScriptException($"{name} is {(o.ActiveInHierarchy ? "active" : "not active")}, expected {(expected ? "active" : "not active")}");
    }

    internal void ExpectInteractable(string name, bool expected)
    {
        var b = FindObject(name).GetComponentInChildren<Button>(includeInactive: true)
                ?? throw new ScriptException($"{name} has no button");
        if (b.interactable != expected)
            throw new ScriptException($"the button {b.SceneObject.Name} under {name} is {(b.interactable ? "interactable" : "not interactable")}, expected {(expected ? "interactable" : "not interactable")}");
    }

    internal void ExpectText(string name, string expected)
    {
        var l = FindObject(name).GetComponentInChildren<Label>(includeInactive: true)
                ?? throw new ScriptException($"{name} has no label");
        if (l.text != expected) throw new ScriptException($"{name} shows \"{l.text}\", expected \"{expected}\"");
    }

    internal void ExpectTimeScale(float expected)
    {
        float actual = Runtime.Clock.TimeScale;
        if (actual != expected)
            throw new ScriptException($"the time scale is {actual.ToString("R", CultureInfo.InvariantCulture)}, expected {expected.ToString("R", CultureInfo.InvariantCulture)}");
    }

    internal void ExpectLog(string text, bool present)
    {
        var lines = Runtime.Log.LinesSince(_logMark, out var now);
        _logMark = now;
        string? hit = lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
        if (present && hit == null) throw new ScriptException($"no log line since the last log check contains \"{text}\" ({lines.Count} lines were written)");
        if (!present && hit != null) throw new ScriptException($"a log line contains \"{text}\": {hit}");
    }

    /// <summary>Up axis within 45 degrees of world up.</summary>
    internal void ExpectUpright(string name, bool expected)
    {
        var o = FindObject(name);
        float cos = Vector3.Dot(o.Transform.Up, Vector3.UnitY);
        bool upright = cos >= MathF.Cos(MathF.PI / 4);
        if (upright != expected)
        {
            float tilt = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
            throw new ScriptException($"{name} is {(upright ? "upright" : "not upright")} (tilted {tilt.ToString("0", CultureInfo.InvariantCulture)} degrees), expected {(expected ? "upright" : "not upright")}");
        }
    }

    internal void ExpectMoved(string name, float min, float max)
    {
        if (!_marks.TryGetValue(name, out var from)) throw new ScriptException($"{name} was never marked; put \"mark {name}\" before this step");
        float d = Vector3.Distance(from, FindObject(name).Transform.Position);
        if (d < min || d > max)
            throw new ScriptException($"{name} moved {d.ToString("0.00", CultureInfo.InvariantCulture)} m, expected between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)} m");
    }

    internal void Dump()
    {
        _out.WriteLine($"dump: scene {Runtime.Scenes.Active.Name}, time scale {Runtime.Clock.TimeScale.ToString("R", CultureInfo.InvariantCulture)}, game time {Runtime.Clock.Time.ToString("0.00", CultureInfo.InvariantCulture)} s");
        foreach (var (k, v) in Runtime.Prefs.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            _out.WriteLine($"dump: pref {k} = {Show(v)}");
        var panels = new List<string>();
        foreach (var canvas in Runtime.Widgets.SortedCanvases())
        {
            var root = canvas.SceneObject;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var panel = root.GetChild(i);
                if (panel.ActiveInHierarchy) panels.Add(root.Name + "/" + panel.Name);
            }
        }
        _out.WriteLine($"dump: active panels {(panels.Count == 0 ? "none" : string.Join(", ", panels))}");
        var focus = Runtime.Widgets.Focus;
        _out.WriteLine($"dump: key focus {(focus.Focused == null ? "none" : focus.Focused.SceneObject.Name + (focus.Visible ? "" : " (hidden)"))}");
    }
}
