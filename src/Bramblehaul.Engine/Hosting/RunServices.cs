namespace Bramblehaul.Engine.Hosting;

/// <summary>
/// State that lives for one run of the game and no longer, one value per type: bindings,
/// toasts, an ad stage, the hooks the program starts play through. Kept here rather than in
/// static fields, so two runs in one process (tests side by side) never share it.
/// </summary>
public sealed class RunServices
{
    readonly Runtime _runtime;
    readonly Dictionary<Type, object> _values = new();

    internal RunServices(Runtime runtime) => _runtime = runtime;

    /// <summary>The run's value of a type, made on first use.</summary>
    public T Get<T>() where T : class, new() => Find<T>() ?? Set(new T());

    /// <summary>The run's value of a type, made on first use by a factory (pass a static lambda: nothing is allocated per call).</summary>
    public T Get<T>(Func<Runtime, T> make) where T : class => Find<T>() ?? Set(make(_runtime));

    /// <summary>The run's value of a type, or null when there is none yet.</summary>
    public T? Find<T>() where T : class => _values.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Replaces the run's value of a type.</summary>
    public T Set<T>(T value) where T : class
    {
        _values[typeof(T)] = value;
        return value;
    }
}
