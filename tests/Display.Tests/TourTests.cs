using System.Buffers.Binary;
using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>The executable's screenshot tour in a window of its own, on the tests' display.</summary>
public sealed class TourTests : IDisposable
{
    // A stuck tour ends itself within a few minutes, naming its screen; this is only the last resort.
    private static readonly TimeSpan _limit = TimeSpan.FromMinutes(12);

    private readonly string _directory = Directory.CreateTempSubdirectory("lacquerly-tour-test-").FullName;

    public void Dispose() => Directory.Delete(_directory, true);

    [DisplayFact]
    public void The_tour_writes_every_screen_at_the_window_size_and_exits_cleanly()
    {
        var (code, output) = GameProcess.Run(_limit, "--tour", _directory, "--window", "540x960");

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
}
