/*
 * Finds a public method by its written name through reflection and runs it with arguments
 * converted from script words. Invoke splits the name, FindClass picks the class, Convert builds
 * the typed arguments, and SharedInstance supplies the object when the method is not static.
 * Nothing is kept between calls, so each one sees the shared instance as it is at that moment. A
 * failed lookup, conversion or call surfaces as a ScriptException, which ScriptRunner.Run prints
 * with the step's line before it stops.
 */
using System.Globalization;
using System.Reflection;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Automation;

/// <summary>
/// The <c>call Class.Method [args]</c> step: a public operation of a game class, either
/// class-wide or on the class's shared <c>instance</c> (or <c>Instance</c>).
/// </summary>
public static class ScriptCall
{
    /// <summary>The game's assemblies, one per layer from the top down: where classes named by scripts are looked for.</summary>
    public static readonly IReadOnlyList<Assembly> GameAssemblies = new[]
    {
        typeof(ScriptCall).Assembly,
        typeof(Content.Level.LevelLibrary).Assembly,
        typeof(Session.GameManager).Assembly,
        typeof(Platform.Toast).Assembly,
        typeof(Controls.GameSettings).Assembly,
        typeof(Kit.Theme).Assembly,
    };

    /// <summary>Calls the operation and returns what it returned; throws <see cref="ScriptException"/> when it cannot.</summary>
    public static object? Invoke(string target, IReadOnlyList<string> args, IReadOnlyList<Assembly> assemblies)
    {
        // Split at the last dot, so the class part may carry a namespace: "A.B.Run" gives class
        // "A.B" and method "Run". The target must contain a dot.
        int dot = target.LastIndexOf('.');
        string className = target[..dot], methodName = target[(dot + 1)..];
        var type = FindClass(className, assemblies) ?? throw new ScriptException($"there is no class {className} in the game");
        // Overloads are told apart by argument count first. Optional parameters count too, so a
        // script has to write them out.
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance)
            .Where(m => m.Name == methodName && m.GetParameters().Length == args.Count && !m.IsGenericMethodDefinition)
            .ToList();
        if (methods.Count == 0)
            throw new ScriptException($"{className} has no public operation {methodName} taking {args.Count} argument(s)");

        // Overloads are tried in the order reflection lists them, and the first whose parameters
        // accept the words is the one called.
        ScriptException? lastProblem = null;
        foreach (var m in methods)
        {
            object?[] values;
            try
            {
                values = Convert(m.GetParameters(), args);
            }
            catch (ScriptException e)
            {
                // Only a failed conversion moves on to the next overload; a missing instance or an
                // exception from the method itself ends the call.
                lastProblem = e;
                continue;
            }
            object? instance = null;
            if (!m.IsStatic)
            {
                instance = SharedInstance(type);
                if (instance == null)
                    throw new ScriptException($"{className}.{methodName} needs the shared {className}.instance, and there is none (is its scene loaded?)");
            }
            try
            {
                return m.Invoke(instance, values);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what the method threw; the inner exception is unwrapped so that
                // the script's message names the real cause.
                throw new ScriptException($"{className}.{methodName} failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
            }
        }
        // Reached only when no overload accepted the words. There was at least one candidate, so a
        // problem has been recorded.
        throw lastProblem!;
    }

    /// <summary>
    /// Matches the simple or the full name. The first top-level match wins in assembly order; a
    /// nested class is used only when no assembly has a top-level one.
    /// </summary>
    static Type? FindClass(string name, IReadOnlyList<Assembly> assemblies)
    {
        Type? nested = null;
        foreach (var a in assemblies)
            foreach (var t in a.GetTypes())
            {
                if (t.Name != name && t.FullName != name) continue;
                if (!t.IsNested) return t;
                nested ??= t;
            }
        return nested;
    }

    /// <summary>The class's shared instance; a removed component counts as none.</summary>
    static object? SharedInstance(Type type)
    {
        // FlattenHierarchy also finds public and protected static members declared on a base
        // class.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        object? value = null;
        foreach (var name in new[] { "instance", "Instance" })
        {
            var f = type.GetField(name, flags);
            // A member declared as a type not assignable to this class is passed over, since the
            // method could not be invoked on it. The property is read only when the field gave
            // nothing.
            if (f != null && type.IsAssignableFrom(f.FieldType)) value = f.GetValue(null);
            var p = type.GetProperty(name, flags);
            if (value == null && p != null && p.GetIndexParameters().Length == 0 && type.IsAssignableFrom(p.PropertyType)) value = p.GetValue(null);
            if (value != null) break;
        }
        // A static reference can outlive its component, so the liveness check keeps a call from
        // running on a removed one.
        if (value is Component c && !c.IsAlive) return null;
        return value;
    }

    /// <summary>
    /// Needs as many words as parameters, which Invoke's filter ensures.
    /// </summary>
    static object?[] Convert(ParameterInfo[] parameters, IReadOnlyList<string> args)
    {
        var values = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var t = parameters[i].ParameterType;
            var a = args[i];
            // Numbers are read in the invariant culture, so "0.5" means the same on every machine.
            // A word that does not parse, such as "1.5" for an int, and a parameter of a type not
            // listed here both end in the last arm.
            values[i] = t switch
            {
                _ when t == typeof(string) => a,
                _ when t == typeof(int) && int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
                _ when t == typeof(long) && long.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
                _ when t == typeof(float) && float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
                _ when t == typeof(double) && double.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
                _ when t == typeof(bool) && bool.TryParse(a, out var b) => b,
                _ => throw new ScriptException($"argument {i + 1} \"{a}\" is not a {t.Name} for parameter {parameters[i].Name}"),
            };
        }
        return values;
    }
}
