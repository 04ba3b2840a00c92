using Lacquerly.App;
using Lacquerly.Engine;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>
/// The executable launched on the headless host with one of the repository's scripts, on a data directory of its
/// own that every launch shares and that goes away on dispose, with the error output kept for the test.
/// </summary>
public sealed class ScriptedLaunch : IDisposable
{
    public readonly string dataDirectory;
    private readonly StringWriter _errors = new();
    private readonly TextWriter _console = Console.Error;

    public ScriptedLaunch(string directoryPrefix)
    {
        dataDirectory = Directory.CreateTempSubdirectory(directoryPrefix).FullName;
        Console.SetError(_errors);
    }

    public static string Script(string name) => Path.GetFullPath(Path.Combine(AssetPaths.root, "..", "tests", "scripts", name));

    /// <summary>Plays <paramref name="script"/> through <see cref="Program.Main"/> to a clean exit.</summary>
    public void Play(string script, params string[] extra)
    {
        GameBoot.ResetForTests();
        Assert.Equal(0, Program.Main(["--headless", "--data-dir", dataDirectory, "--seed", "1", "--script", Script(script), .. extra]));
        // The headless host has no window to take the script's screenshots: saying so is all it may complain about.
        Assert.All(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Contains("no window, so no screenshot", line));
    }

    public void Dispose()
    {
        Console.SetError(_console);
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        GameBoot.ResetForTests();
        Directory.Delete(dataDirectory, true);
    }
}
