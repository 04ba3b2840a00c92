using System.Diagnostics;

namespace Lacquerly.Benchmarks;

/// <summary>The built game, for the benchmarks that launch it as a player would: the Release binary itself, not <c>dotnet run</c>.</summary>
public static class GameBuild
{
    /// <summary>Builds the game in Release beside its assets and returns the path of its executable.</summary>
    public static string Executable()
    {
        string root = RepositoryRoot();
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "--nologo", "-v", "q", Path.Combine(root, "src", "Lacquerly")]) { RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("The game does not build");
        return Path.Combine(root, "src", "Lacquerly", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Lacquerly.exe" : "Lacquerly");
    }

    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Lacquerly.sln"))) return folder.FullName;
        throw new InvalidOperationException("Lacquerly.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A fresh data directory under the temporary folder, as a new player's machine has.</summary>
    public static string NewDataDirectory(string purpose) =>
        Directory.CreateTempSubdirectory($"lacquerly-{purpose}-").FullName;
}
