/*
 * Checks CommandLine.Parse from both sides: one command line using many options must give exactly
 * the expected LaunchOptions, and each faulty one must throw UsageException.
 */
using Lacquerly.App;
using Xunit;

namespace Lacquerly.Game.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed and the clock offset are negative on purpose: a value that starts with a dash
        // must be read as a number here, while "--scene --headless" below is refused as a missing
        // value.
        var options = CommandLine.Parse(["--data-dir", "/tmp/d", "--window", "720x1280", "--scene", "Gallery", "--headless",
            "--frames", "120", "--seed", "-3", "--debug-log", "--script", "s.txt", "--screenshot", "out.png", "--remote-config", "rc.json", "--autoplay", "2",
            "--clock-offset", "-90.5"]);
        Assert.Equal(new LaunchOptions
        {
            dataDirectory = "/tmp/d", windowWidth = 720, windowHeight = 1280, scene = "Gallery", headless = true,
            frames = 120, seed = -3, debugLog = true, script = "s.txt", screenshot = "out.png", remoteConfig = "rc.json", autoplay = 2,
            clockOffsetSeconds = -90.5,
        }, options);
    }

    /// <summary>
    /// Some cases are well formed and fail on range alone: 10x10 is a window size, and NaN and 1e12
    /// both parse as doubles.
    /// </summary>
    [Theory]
    [InlineData("--fly")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "540")]
    [InlineData("--window", "10x10")]
    [InlineData("--scene", "--headless")]
    [InlineData("--autoplay", "0")]
    [InlineData("--clock-offset", "an hour")]
    [InlineData("--clock-offset", "NaN")]
    [InlineData("--clock-offset", "1e12")]
    public void Bad_command_lines_are_usage_errors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
}
