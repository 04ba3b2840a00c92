/*
 * Launches the game over a consent file of unreadable bytes and expects a normal exit, a warning
 * that names the file, and consent left unanswered. Warnings are collected through the static
 * Debug.messageLogged event, subscribed in the constructor before the launch and removed in
 * Dispose.
 */
using Lacquerly.App;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>A launch over a consent file that cannot be read.</summary>
[Collection(Level.LevelStateCollection.Name)]
public sealed class ConsentLaunchTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lacquerly-consent-").FullName;
    private readonly List<string> _warnings = [];

    public ConsentLaunchTests() => Debug.messageLogged += Capture;

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        GameBoot.ResetForTests();
        Directory.Delete(_data, true);
    }

    private void Capture(LogType type, string text)
    {
        // Keeps warnings only; the lock is there because a list does not support additions from
        // several threads at once.
        if (type == LogType.Warning) lock (_warnings) _warnings.Add(text);
    }

    [Fact]
    public void A_damaged_consent_file_is_reported_and_the_game_starts_asking_again()
    {
        // Must be written before the launch, which reads the file as it starts.
        File.WriteAllBytes(Path.Combine(_data, Consent.FileName), [0x7b, 0xff, 0x00, 0x22]);

        Assert.Equal(0, Program.Main(["--scene", "InputLab", "--headless", "--frames", "2", "--data-dir", _data]));

        Assert.Contains(_warnings, w => w.Contains(Consent.FileName) && w.Contains("asked again"));
        Assert.False(Consent.current.answered);
    }
}
