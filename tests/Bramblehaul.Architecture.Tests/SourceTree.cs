namespace Bramblehaul.Architecture.Tests;

/// <summary>The repository's source folders and the assemblies the game's sources bind against.</summary>
public static class SourceTree
{
    public static readonly string Root = FindRoot();

    /// <summary>The game's projects from the bottom layer up.</summary>
    public static readonly string[] GameLayers = { "Kit", "Controls", "Platform", "Behaviours", "Content", "Automation" };

    public static string ProjectDir(string project) => Path.Combine(Root, "src", project);

    /// <summary>The C# sources of a project folder, leaving out build output.</summary>
    public static IEnumerable<string> SourcesOf(string project)
        => Directory.EnumerateFiles(ProjectDir(project), "*.cs", SearchOption.AllDirectories)
            .Where(f => !InBuildOutput(f))
            .OrderBy(f => f, StringComparer.Ordinal);

    public static IEnumerable<string> GameSources => GameLayers.SelectMany(l => SourcesOf("Bramblehaul.Game." + l));

    /// <summary>The framework's own assemblies, the engine and Jitter2.</summary>
    public static IEnumerable<string> References
    {
        get
        {
            var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
            var engine = typeof(Bramblehaul.Engine.Hosting.Runtime).Assembly.Location;
            var jitter = Path.Combine(AppContext.BaseDirectory, "Jitter2.dll");
            return platform.Append(engine).Append(jitter);
        }
    }

    static bool InBuildOutput(string file)
    {
        var parts = file.Split(Path.DirectorySeparatorChar);
        return parts.Contains("obj") || parts.Contains("bin");
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) return dir.FullName;
        throw new InvalidOperationException("BramblehaulCargo.sln not found above " + AppContext.BaseDirectory + ": run the tests from the repository.");
    }
}
