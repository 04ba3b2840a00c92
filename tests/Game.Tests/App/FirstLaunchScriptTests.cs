using Lacquerly.App;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>
/// The repository's first-launch script, played by the executable on the headless host the way a person plays
/// the guided level with the mouse; then the next launch on the same data directory.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class FirstLaunchScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lacquerly-first-launch-").FullName;
    private readonly StringWriter _errors = new();
    private readonly TextWriter _console = Console.Error;

    public FirstLaunchScriptTests() => Console.SetError(_errors);

    public void Dispose()
    {
        Console.SetError(_console);
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        GameBoot.ResetForTests();
        Directory.Delete(_data, true);
    }

    private static string ScriptPath => Path.GetFullPath(Path.Combine(AssetPaths.root, "..", "tests", "scripts", "first-level.txt"));

    [Fact]
    public void The_script_plays_the_guided_level_to_the_end_and_the_next_launch_opens_on_the_start_pose_with_three_jobs()
    {
        Assert.Equal(0, Program.Main(["--headless", "--data-dir", _data, "--seed", "1", "--script", ScriptPath]));

        // The headless host has no window to take the script's screenshots: saying so is all it may complain about.
        Assert.All(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Contains("no window, so no screenshot", line));
        Assert.Equal(1, PlayerData.GetLevelCount());
        // The guided level pays for the purchase it leads to: the Smartphone, 150 on the default price list.
        Assert.Equal(150, PlayerData.CurrentMoney);
        Assert.True(PlayerData.CurrentGiftCompletion > 0);
        Assert.Contains(Directory.EnumerateFiles(_data), file => Path.GetFileName(file).EndsWith("_colors", StringComparison.Ordinal));

        GameBoot.ResetForTests();
        using var boot = GameBoot.Start(new BootSettings { dataDirectory = _data, seed = 2 });
        using var host = new HeadlessHost(new HostOptions { dataDirectory = boot.dataDirectory });
        Scenes.LoadScene(MainScene.Name);
        host.Step(3);

        Assert.Equal(MainManagersBuilder.CamStartPos, CameraPosition.Instance!.CurrentCameraPosition);
        Assert.Equal(3, GameManager.Instance!.offeredJobs.Count);
        Assert.False(TutorialManager.IsValid());
        Assert.Null(GameManager.Instance.CurrentDippedObject);
    }
}
