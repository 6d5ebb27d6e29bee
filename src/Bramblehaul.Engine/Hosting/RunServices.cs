namespace Bramblehaul.Engine.Hosting;

/// <summary>
/// State that lives for one run of the game and no longer, one value per type: bindings,
/// toasts, an ad stage, the hooks the program starts play through. Kept here rather than in
/// static fields, so two runs in one process (tests side by side) never share it.
/// </summary>
public sealed class RunServices
{
    readonly Runtime _runtime;
    // One slot per type, numbered once per process: behaviours ask for their bindings every
    // frame, and an array read answers that quicker than a lookup by type.
    object?[] _values = new object?[16];
    static int _slotCount;

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    internal RunServices(Runtime runtime) => _runtime = runtime;

    /// <summary>The run's value of a type, made on first use.</summary>
    public T Get<T>() where T : class, new() => Find<T>() ?? Set(new T());

    /// <summary>The run's value of a type, made on first use by a factory (pass a static lambda: nothing is allocated per call).</summary>
    public T Get<T>(Func<Runtime, T> make) where T : class => Find<T>() ?? Set(make(_runtime));

    /// <summary>The run's value of a type, or null when there is none yet.</summary>
    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _values.Length ? (T?)_values[slot] : null;
    }

    /// <summary>Replaces the run's value of a type.</summary>
    public T Set<T>(T value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _values.Length) Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        _values[slot] = value;
        return value;
    }
}
