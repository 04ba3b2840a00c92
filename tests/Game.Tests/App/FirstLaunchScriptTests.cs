using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>
/// The repository's first-launch script, played by the executable on the headless host the way a person plays
/// the guided level with the mouse; then the next launch on the same data directory.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class FirstLaunchScriptTests : IDisposable
{
    private readonly ScriptedLaunch _launch = new("lacquerly-first-launch-");

    public void Dispose() => _launch.Dispose();

    [Fact]
    public void The_script_plays_the_guided_level_to_the_end_and_the_next_launch_opens_on_the_start_pose_with_three_jobs()
    {
        _launch.Play("first-level.txt");
        Assert.Equal(1, PlayerData.GetLevelCount());
        // The guided level pays for the purchase it leads to: the Smartphone, 150 on the default price list.
        Assert.Equal(150, PlayerData.CurrentMoney);
        Assert.True(PlayerData.CurrentGiftCompletion > 0);
        Assert.Contains(Directory.EnumerateFiles(_launch.dataDirectory), file => Path.GetFileName(file).EndsWith("_colors", StringComparison.Ordinal));

        GameBoot.ResetForTests();
        using var boot = GameBoot.Start(new BootSettings { dataDirectory = _launch.dataDirectory, seed = 2 });
        using var host = new HeadlessHost(new HostOptions { dataDirectory = boot.dataDirectory });
        Scenes.LoadScene(MainScene.Name);
        host.Step(3);

        Assert.Equal(MainManagersBuilder.CamStartPos, CameraPosition.Instance!.CurrentCameraPosition);
        Assert.Equal(3, GameManager.Instance!.offeredJobs.Count);
        Assert.False(TutorialManager.IsValid());
        Assert.Null(GameManager.Instance.CurrentDippedObject);
    }
}
