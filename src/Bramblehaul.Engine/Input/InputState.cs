using System.Numerics;

namespace Bramblehaul.Engine.Input;

/// <summary>
/// Input of one frame, fed by the host (or a script) before the frame runs:
/// keys down/held/up, touches, named axes and gamepad axes.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _was = new bool[KeyCount];
    readonly bool[] _next = new bool[KeyCount];
    readonly bool[] _pulse = new bool[KeyCount];
    readonly bool[] _simulated = new bool[KeyCount];
    readonly bool[] _consumed = new bool[KeyCount];
    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    readonly List<Touch> _touches = new();

    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public InputState()
    {
        _axes[MouseX] = 0;
        _axes[MouseY] = 0;
        _axes[MouseScrollWheel] = 0;
    }

    public bool GetKey(Key k) => _held[(int)k];
    public bool GetKeyDown(Key k) => _held[(int)k] && !_was[(int)k];
    public bool GetKeyUp(Key k) => !_held[(int)k] && _was[(int)k];
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (_held[i] && !_was[i]) return true;
            return false;
        }
    }

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Mouse position in window pixels, or null when there is no pointer.</summary>
    public Vector2? PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }

    /// <summary>Left stick x/y, triggers 0..1; zero without a pad.</summary>
    public Vector2 PadLeftStick { get; set; }
    public Vector2 PadRightStick { get; set; }
    public float PadLeftTrigger { get; set; }
    public float PadRightTrigger { get; set; }
    public bool PadConnected { get; set; }

    static readonly string[] NoFiles = Array.Empty<string>();
    string[] _dropped = NoFiles, _droppedNext = NoFiles;

    /// <summary>Paths of the files dropped onto the window for this frame; empty on most frames.</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    // ---------- feeding (host and scripts) ----------

    /// <summary>Sets whether a key is held in the coming frame.</summary>
    public void SetKey(Key k, bool down) => _next[(int)k] = down;
    /// <summary>
    /// A key held by a simulated hand (a script's down, the keyboard driver) from the coming frame
    /// until released; it adds to the host's keys, so a window's own keyboard does not cancel it.
    /// </summary>
    public void SetSimulatedKey(Key k, bool down) => _simulated[(int)k] = down;
    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void PressOnce(Key k) => _pulse[(int)k] = true;
    public void SetAxis(string name, float value) => _axes[name] = value;
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var t in touches) _touches.Add(t);
    }
    public void ClearTouches() => _touches.Clear();
    /// <summary>Files dropped onto the window: they are the coming frame's <see cref="DroppedFiles"/>.</summary>
    public void DropFiles(string[] paths) => _droppedNext = paths;

    /// <summary>
    /// The key's press has been used (by the key focus, say): the rest of the game sees it up
    /// from now until it is let go and pressed again, so one press does one thing.
    /// </summary>
    public void Consume(Key k)
    {
        if (!_held[(int)k]) return;
        _consumed[(int)k] = true;
        _held[(int)k] = false;
    }

    /// <summary>True while a consumed key is still held down.</summary>
    public bool IsConsumed(Key k) => _consumed[(int)k];

    /// <summary>The key counts as gone down in this frame (a pad button standing in for it).</summary>
    public void PressNow(Key k)
    {
        if (_was[(int)k] || _held[(int)k]) return;
        _held[(int)k] = true;
    }

    /// <summary>Rolls held keys into the new frame; called once per frame before behaviours run.</summary>
    public void BeginFrame()
    {
        _dropped = _droppedNext;
        _droppedNext = NoFiles;
        for (int i = 0; i < KeyCount; i++)
        {
            _was[i] = _held[i];
            bool down = _next[i] || _pulse[i] || _simulated[i];
            if (!down) _consumed[i] = false;
            _held[i] = down && !_consumed[i];
            _pulse[i] = false;
        }
    }
}
