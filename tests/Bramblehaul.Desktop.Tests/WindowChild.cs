using System.Reflection;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// Every window test opens its window in a child process of its own: raylib over GLFW and
/// Mesa leaves stale GL function pointers behind when a window closes, and a second window
/// in the same process then crashes the test host. The child is this test assembly itself,
/// started with dotnet and told what to run.
/// </summary>
public static class WindowChild
{
    const string ProgramMode = "program";
    const string StepsMode = "steps";

    /// <summary>The entry point of the test assembly when it runs as a child.</summary>
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == ProgramMode)
            return GameProgram.Run(args[1..], Console.Out, Console.Error, rt => rt.Scenes.Register(TestScene.Definition));
        if (args.Length >= 3 && args[0] == StepsMode)
        {
            var type = typeof(WindowChild).Assembly.GetType(typeof(WindowChild).Namespace + "." + args[1], throwOnError: true)!;
            var method = type.GetMethod(args[2], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                ?? throw new MissingMethodException(args[1], args[2]);
            try
            {
                method.Invoke(null, new object[] { args[3..] });
                return 0;
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                Console.Error.WriteLine(e.InnerException);
                return 1;
            }
        }
        Console.Error.WriteLine("usage: program ARGS... | steps CLASS METHOD ARGS...");
        return 2;
    }

    /// <summary>The program, with the test scene as its only scene, in a child process.</summary>
    public static ProgramRun Program(params string[] args) => Start(Prepend(ProgramMode, ProgramRun.Quiet(args)));

    /// <summary>
    /// Runs a static method of this assembly, taking the arguments as a string array, in a
    /// child process; a failed assertion there fails the calling test with the child's output.
    /// </summary>
    public static void Steps(Type owner, string method, params string[] args)
    {
        var run = Start(Prepend(StepsMode, Prepend(owner.Name, Prepend(method, args))));
        Assert.True(run.Code == 0, run.ToString());
    }

    static ProgramRun Start(string[] args)
    {
        TestDisplay.Ensure();
        return ProgramRun.Start(typeof(WindowChild).Assembly.Location, args, env: null, timeoutSeconds: 180);
    }

    static string[] Prepend(string first, string[] rest) => new[] { first }.Concat(rest).ToArray();
}
