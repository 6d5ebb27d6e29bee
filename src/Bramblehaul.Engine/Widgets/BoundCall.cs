/*
 * Holds a target, a method name and an optional argument, and turns them into a call by reflection
 * when invoked. The name is not checked on construction, so a wrong one shows up only as a log
 * line at the press.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Engine.Widgets;

/// <summary>A public operation of a behaviour that a button calls, with an optional int or string argument.</summary>
public sealed class BoundCall
{
    public BoundCall(Behaviour target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    public Behaviour Target { get; internal set; }
    public string Method { get; }
    public object? Argument { get; }

    public void Invoke()
    {
        if (!Component.Alive(Target)) return;
        var type = Target.GetType();
        var runtime = Target.SceneObject.Runtime;
        // Without an argument the shared cached lookup serves; with one, its runtime type picks
        // the overload, so a boxed 3 looks for a method taking an int.
        var m = Argument == null
            ? Scheduler.ResolveMethod(type, Method)
            : type.GetMethod(Method, new[] { Argument.GetType() });
        if (m == null)
        {
            runtime.Log.Line($"Button call {type.Name}.{Method} has no such public operation.");
            return;
        }
        try
        {
            m.Invoke(Target, Argument == null ? null : new[] { Argument });
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            runtime.Log.Line($"Button call {type.Name}.{Method} failed: {e.InnerException}");
            // Reflection wraps what the operation threw; rethrowing the inner exception this way
            // keeps its own stack trace.
            if (runtime.RethrowErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public override string ToString() => $"{Target.GetType().Name}.{Method}";
}
