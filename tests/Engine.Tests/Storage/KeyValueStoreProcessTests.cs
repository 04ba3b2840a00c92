using System.Diagnostics;

namespace Lacquerly.Engine.Tests;

/// <summary>The store across real process ends: a clean exit and a kill in the middle of flushing.</summary>
public sealed class KeyValueStoreProcessTests : IDisposable
{
    static readonly TimeSpan _patience = TimeSpan.FromSeconds(30);

    readonly TempFolder _folder = new();

    string DatabasePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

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

    [Theory]
    [InlineData(20)]
    [InlineData(150)]
    [InlineData(400)]
    public async Task A_process_killed_while_flushing_leaves_every_key_from_one_flush(int millisecondsBeforeKill)
    {
        using var probe = StartProbe($"generations \"{DatabasePath}\"");
        Assert.Equal("ready", await probe.StandardOutput.ReadLineAsync().WaitAsync(_patience));
        await Task.Delay(millisecondsBeforeKill);
        probe.Kill();
        await probe.WaitForExitAsync().WaitAsync(_patience);

        using var store = KeyValueStore.Open(DatabasePath);
        int generation = store.GetInt("k0");
        Assert.True(generation >= 1, $"generation {generation}");
        var found = Enumerable.Range(0, StoreProbe.Program.GenerationKeys).Select(i => store.GetInt($"k{i}")).ToList();
        Assert.All(found, g => Assert.Equal(generation, g));
        Assert.Equal(generation, store.GetFloat("f"));
        Assert.Equal(generation.ToString(), store.GetString("s"));
    }

    static Process StartProbe(string arguments)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        var start = new ProcessStartInfo(DotnetHost(), $"\"{probe}\" {arguments}")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the probe");
    }

    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
        : "dotnet";
}
