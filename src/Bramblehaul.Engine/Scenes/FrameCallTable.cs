using System.Collections.Concurrent;
using System.Reflection;

namespace Bramblehaul.Engine.Scenes;

/// <summary>
/// Finds, once per class, which frame calls it overrides: most behaviours in a level (a wheel,
/// a marker) have only one or none, and the frame loop skips the empty ones instead of calling them.
/// </summary>
internal static class FrameCallTable
{
    static readonly ConcurrentDictionary<Type, FrameCalls> ByType = new();

    public static FrameCalls For(Type type) => ByType.GetOrAdd(type, Find);

    static FrameCalls Find(Type type)
    {
        var calls = FrameCalls.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.DeclaringType == typeof(Behaviour) || m.GetParameters().Length != 0) continue;
            if (m.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
            calls |= m.Name switch
            {
                nameof(Behaviour.Update) => FrameCalls.Update,
                nameof(Behaviour.LateUpdate) => FrameCalls.LateUpdate,
                nameof(Behaviour.FixedUpdate) => FrameCalls.FixedUpdate,
                _ => FrameCalls.None,
            };
        }
        return calls;
    }
}
