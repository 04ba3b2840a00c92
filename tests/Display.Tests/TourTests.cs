using System.Buffers.Binary;
using System.Diagnostics;
using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>The executable's screenshot tour in a window of its own, on the tests' display.</summary>
public sealed class TourTests : IDisposable
{
    private static readonly TimeSpan _limit = TimeSpan.FromMinutes(20);

    private readonly string _directory = Directory.CreateTempSubdirectory("lacquerly-tour-test-").FullName;

    public void Dispose() => Directory.Delete(_directory, true);

    [DisplayFact]
    public void The_tour_writes_every_screen_at_the_window_size_and_exits_cleanly()
    {
        var (code, output) = Launch("--tour", _directory, "--window", "540x960");

        Assert.True(code == 0, output);
        var expected = ScreenTour.Screens.Select(ScreenTour.FileName).Order().ToList();
        Assert.Equal(expected, Directory.GetFiles(_directory).Select(f => Path.GetFileName(f)).Order().ToList());
        foreach (string file in expected) Assert.Equal((540, 960), PngSize(Path.Combine(_directory, file)));
        Assert.Contains($"tour: {expected.Count} of {expected.Count} screens written", output);
    }

    /// <summary>The width and height a PNG's header gives; (0, 0) for a file that is not one.</summary>
    private static (int width, int height) PngSize(string path)
    {
        byte[] head = new byte[24];
        using var file = File.OpenRead(path);
        if (file.Read(head) < head.Length || head[1] != 'P' || head[2] != 'N' || head[3] != 'G') return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    /// <summary>The game run as its own process, as a player starts it, with everything it printed.</summary>
    private static (int code, string output) Launch(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lacquerly.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = VirtualDisplay.Name();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_limit))
        {
            process.Kill(true);
            return (-1, $"the tour did not end within {_limit.TotalMinutes} minutes\n" + errors.Result);
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
