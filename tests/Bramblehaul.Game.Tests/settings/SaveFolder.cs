using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Tests.Settings;

/// <summary>A fresh save folder for one test; each <see cref="Start"/> is a new run of the game over it.</summary>
sealed class SaveFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bramblehaul-settings-" + Guid.NewGuid().ToString("N"));

    public Runtime Start()
    {
        var rt = new Runtime(Path) { RethrowErrors = true };
        rt.Prefs.Load();
        return rt;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
