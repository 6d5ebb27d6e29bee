using System.Runtime.CompilerServices;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// One value per running game. Each runtime is one run of the app, so an outside service
/// starts fresh with it (tests build many runtimes in one process).
/// </summary>
internal sealed class PerRuntime<T> where T : class
{
    readonly ConditionalWeakTable<Runtime, T> _values = new();
    readonly ConditionalWeakTable<Runtime, T>.CreateValueCallback _make;

    public PerRuntime(Func<T> make) => _make = _ => make();

    public T Current => _values.GetValue(Runtime.Current, _make);
}
