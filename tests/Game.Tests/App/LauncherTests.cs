/*
 * Runs Program.Main in this process and checks what a start leaves behind: the loaded record,
 * configuration and random seed, the readiness line, or an exit code with an error message. Error
 * output goes to _errors from the constructor on, so a test can look for the message after the
 * launch. All launches of a test share one data directory, deleted in Dispose after the game's
 * static state has been reset.
 */
using Lacquerly.App;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>The executable's start-up, run in this process on the headless host.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lacquerly-launch-").FullName;
    private readonly StringWriter _errors = new();
    private readonly TextWriter _console = Console.Error;

    public LauncherTests() => Console.SetError(_errors);

    public void Dispose()
    {
        Console.SetError(_console);
        GameBoot.ResetForTests();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Puts the test's arguments first and limits the run to two frames, so a launch that succeeds
    /// ends by itself.
    /// </summary>
    private int Launch(params string[] args) => Program.Main([.. args, "--headless", "--frames", "2", "--data-dir", _data]);

    [Fact]
    public void The_launch_loads_the_record_from_its_data_directory_its_configuration_over_the_shipped_one_and_its_seed()
    {
        // The store is flushed and closed before the launch opens the same file.
        using (var saved = ProcessState.OpenStore(_data))
        {
            saved.SetInt("money", 120);
            saved.Flush();
        }
        string config = Path.Combine(_data, "override.json");
        File.WriteAllText(config, """{ "I_MISSION_END_MULTIPLIER": 7 }""");

        Assert.Equal(0, Launch("--scene", "InputLab", "--remote-config", config, "--seed", "11"));

        Assert.Equal(120, PlayerData.CurrentMoney);
        // The override sets only the first of these values; the second is absent from it, so it
        // shows that the configuration underneath is still in force.
        Assert.Equal((7, true), (DVR.MISSION_END_MULTIPLIER, DVR.FACTORY_METAGAMEPLAY_ENABLE));
        Assert.Equal(Path.GetFullPath(config), RemoteConfig.current.files.Last());
        // The first number drawn after the launch must equal the first one after seeding with 11
        // directly. This also requires that the two InputLab frames draw nothing from
        // RandomSource.
        int drawn = RandomSource.Range(0, int.MaxValue);
        RandomSource.InitState(11);
        Assert.Equal(RandomSource.Range(0, int.MaxValue), drawn);
        Assert.Equal("", _errors.ToString());
    }

    [Fact]
    public void The_game_starts_in_the_loading_scene_and_reports_the_first_frame_of_the_main_scene_that_takes_a_touch()
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            // Does not go through Launch, which would stop after two frames; here 60 frames are
            // the upper limit, and readiness should end the run sooner.
            Assert.Equal(0, Program.Main(["--headless", "--quit-when-ready", "--frames", "60", "--data-dir", _data]));
        }
        finally
        {
            Console.SetOut(console);
        }

        // The pattern is anchored at both ends, so the line must be the whole output. The frame
        // count may be 5 to 99, which refuses a report from the first four frames.
        Assert.Matches(@"^ready: ms_since_process_start=\d+ frames=([5-9]|\d\d)\r?\n$", output.ToString());
    }

    /// <summary>
    /// The arguments are packed into one string separated by bars, which leaves the second
    /// parameter free for the expected message.
    /// </summary>
    [Theory]
    [InlineData("--scene|InputLab|--autoplay|1", "'InputLab' has none. Scenes with a bot: Loading, Main, PaintSandbox.")]
    [InlineData("--scene|Nowhere", "Unknown scene 'Nowhere'.")]
    public void A_scene_that_cannot_be_played_as_asked_is_a_usage_error(string args, string message)
    {
        Assert.Equal(2, Launch(args.Split('|')));
        Assert.Contains(message, _errors.ToString());
    }

    /// <summary>
    /// The {0} is filled with the script's path; the folder message has no placeholder and passes
    /// through Format unchanged.
    /// </summary>
    [Theory]
    [InlineData("folder", "Cannot read the script")]
    [InlineData("bad line", "Script error at {0}, line 2: unknown action 'jump'")]
    public void A_script_that_cannot_be_read_or_parsed_stops_the_launch_naming_its_file(string kind, string message)
    {
        string path = Path.Combine(_data, "script");
        if (kind == "folder") Directory.CreateDirectory(path);
        else File.WriteAllLines(path, ["0 key Space", "1 jump 1 2"]);

        Assert.Equal(2, Launch("--scene", "InputLab", "--script", path));
        Assert.Contains(string.Format(message, path), _errors.ToString());
    }

    [Fact]
    public void A_second_game_on_a_data_directory_in_use_is_refused_naming_the_folder_and_starts_once_the_first_has_gone()
    {
        // The test holds the lock itself to play the first game; the lock also refuses a second
        // holder within the same process.
        using (DataDirectoryLock.TryAcquire(_data, out _))
        {
            Assert.Null(DataDirectoryLock.TryAcquire(_data, out string refusal));
            Assert.Contains(_data, refusal);
            Assert.Equal(Launcher.DataDirectoryInUse, Launch("--scene", "InputLab"));
            Assert.Contains($"already running with the data folder {_data}", _errors.ToString());
            // Shows the order inside the launch: the lock is tried before the store is opened, so
            // a refused game leaves no store file behind.
            Assert.False(File.Exists(Path.Combine(_data, ProcessState.StoreFileName)), "the refused game opened the store");
        }

        Assert.Equal(0, Launch("--scene", "InputLab"));
    }
}
