/*
 * Runs the StoreProbe program as a separate process, lets it exit, kills it or starves it of file
 * space, and then inspects what it left on disk. StartProbe builds the command line and DotnetHost
 * finds the runtime to start it with. The tests always wait for the probe to end before they open
 * the store or read the files themselves. The probe and the tests must agree on the key names and
 * values.
 */
using System.Diagnostics;

namespace Lacquerly.Engine.Tests;

/// <summary>The store across real process ends: a clean exit and a kill in the middle of flushing.</summary>
public sealed class KeyValueStoreProcessTests : IDisposable
{
    /// <summary>
    /// An upper bound for each wait on the probe, so one that hangs fails the test instead of
    /// stalling the run.
    /// </summary>
    static readonly TimeSpan _patience = TimeSpan.FromSeconds(30);

    readonly TempFolder _folder = new();

    string DatabasePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// With --no-dispose the process ends without closing the store, so the flush alone must have
    /// made the values last.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Values_flushed_by_a_process_that_exits_are_there_for_the_next_one(bool disposesTheStore)
    {
        using var probe = StartProbe($"write \"{DatabasePath}\"" + (disposesTheStore ? "" : " --no-dispose"));
        Assert.True(probe.WaitForExit(_patience), "the probe did not exit");
        Assert.Equal(0, probe.ExitCode);

        using var store = KeyValueStore.Open(DatabasePath);
        Assert.Equal(1250, store.GetInt("money"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.Equal("Sneaker|Guitar|Chaise longue é|", store.GetString("inventoryObjects"));
    }

    /// <summary>
    /// The delays let the kill land at different moments of the flushing.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(150)]
    [InlineData(400)]
    public async Task A_process_killed_while_flushing_leaves_every_key_from_one_flush(int millisecondsBeforeKill)
    {
        using var probe = StartProbe($"generations \"{DatabasePath}\"");
        // The delay counts from this line, so the runtime's start-up time does not eat into it.
        Assert.Equal("ready", await probe.StandardOutput.ReadLineAsync().WaitAsync(_patience));
        await Task.Delay(millisecondsBeforeKill);
        probe.Kill();
        await probe.WaitForExitAsync().WaitAsync(_patience);

        using var store = KeyValueStore.Open(DatabasePath);
        // k0 serves as the reference. If a flush had been saved in part, some other key would hold
        // a different generation number, for example k0 = 8 beside k5 = 7.
        int generation = store.GetInt("k0");
        Assert.True(generation >= 1, $"generation {generation}");
        var found = Enumerable.Range(0, StoreProbe.Program.GenerationKeys).Select(i => store.GetInt($"k{i}")).ToList();
        Assert.All(found, g => Assert.Equal(generation, g));
        Assert.Equal(generation, store.GetFloat("f"));
        Assert.Equal(generation.ToString(), store.GetString("s"));
    }

    [Fact]
    public void A_data_file_write_that_runs_out_of_room_leaves_the_old_file_whole()
    {
        File.WriteAllText(_folder.File("Sneaker_colors"), "the old paint");
        // A file size limit stands in for a full disk: writes past it fail with "File too large".
        using var probe = StartProbe($"file \"{_folder.path}\" Sneaker_colors 200000", fileSizeLimitKilobytes: 64);
        // Reads until the probe closes its output and only then waits for the exit, so a full pipe
        // cannot block the probe.
        string output = probe.StandardOutput.ReadToEnd();
        Assert.True(probe.WaitForExit(_patience), "the probe did not exit");

        Assert.Equal(1, probe.ExitCode);
        Assert.StartsWith("failed:", output);
        Assert.Equal("the old paint", File.ReadAllText(_folder.File("Sneaker_colors")));
        // The old file is the only one left, so the failed write cleaned up its partial copy.
        Assert.Single(Directory.GetFiles(_folder.path));
    }

    static Process StartProbe(string arguments, int? fileSizeLimitKilobytes = null)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        string command = $"\"{DotnetHost()}\" \"{probe}\" {arguments}";
        // An ignored SIGXFSZ stays ignored across exec, so a write past the limit fails instead of ending the probe.
        var start = fileSizeLimitKilobytes is { } limit
            ? new ProcessStartInfo("/bin/sh", ["-c", $"trap '' XFSZ; ulimit -f {limit}; exec {command}"])
            : new ProcessStartInfo(DotnetHost(), $"\"{probe}\" {arguments}");
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        // The runtime's double-mapped code memory is a file too, and would not fit under the limit.
        if (fileSizeLimitKilobytes != null) start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the probe");
    }

    /// <summary>
    /// Takes the host named by DOTNET_HOST_PATH, then the current process if that is dotnet itself,
    /// and otherwise leaves "dotnet" to be found on PATH. The middle test matters because the tests
    /// may run inside another executable, which could not start the probe.
    /// </summary>
    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
        : "dotnet";
}
