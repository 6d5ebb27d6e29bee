/*
 * Finds the repository root once, by climbing from the test binaries to the folder holding the
 * solution file, and builds paths from it.
 */
namespace Bramblehaul.Desktop.Tests;

/// <summary>The repository the tests were built in.</summary>
public static class Repository
{
    public static readonly string Root = Find();

    static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (BramblehaulCargo.sln) is not above the test folder");
    }

    /// <summary>
    /// This name hides System.IO.Path inside the class, hence the full names.
    /// </summary>
    public static string Path(params string[] parts) => System.IO.Path.Combine(new[] { Root }.Concat(parts).ToArray());
}
