using Lacquerly.App;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>
/// The repository's menu-loop scripts, played by the executable on the headless host on one data directory:
/// the first launch to the purchase and the tutorial job, a later launch starting a special order after its
/// video, and a third inspecting the Sneaker and painting it again.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class MenuLoopScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lacquerly-menu-loop-").FullName;
    private readonly StringWriter _errors = new();
    private readonly TextWriter _console = Console.Error;

    public MenuLoopScriptTests() => Console.SetError(_errors);

    public void Dispose()
    {
        Console.SetError(_console);
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        GameBoot.ResetForTests();
        Directory.Delete(_data, true);
    }

    private static string Scripts(string name) => Path.GetFullPath(Path.Combine(AssetPaths.root, "..", "tests", "scripts", name));

    private void Play(string script, params string[] extra)
    {
        GameBoot.ResetForTests();
        Assert.Equal(0, Program.Main(["--headless", "--data-dir", _data, "--seed", "1", "--script", Scripts(script), .. extra]));
        Assert.All(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Contains("no window, so no screenshot", line));
    }

    private long Written(string file) => new FileInfo(Path.Combine(_data, file)).LastWriteTimeUtc.Ticks;

    [Fact]
    public void The_scripts_buy_and_paint_the_smartphone_start_a_special_order_and_paint_the_sneaker_again()
    {
        string[] ads = ["--remote-config", Scripts("menu-loop-remote-config.json")];
        Play("menu-loop-first.txt");
        Assert.Equal(2, PlayerData.GetLevelCount());
        Assert.True(PlayerData.tutorialCompleted.value);
        Assert.Equal(["Sneaker", "Smartphone"], PlayerData.RetrieveInventory());
        foreach (string name in new[] { "Sneaker", "Smartphone" })
            Assert.True(File.Exists(Path.Combine(_data, name + "_colors")) && File.Exists(Path.Combine(_data, name + "_data")), name);
        int money = PlayerData.CurrentMoney;
        Assert.True(money > 0);

        // The special order starts after its video; the script quits before painting it, so nothing is paid.
        Play("menu-loop-second.txt", ads);
        Assert.Equal(2, PlayerData.GetLevelCount());
        Assert.Equal(money, PlayerData.CurrentMoney);

        long sneaker = Written("Sneaker_colors");
        Play("menu-loop-repaint.txt", ads);
        Assert.Equal(3, PlayerData.GetLevelCount());
        Assert.Equal(["Sneaker", "Smartphone"], PlayerData.RetrieveInventory());
        Assert.True(Written("Sneaker_colors") > sneaker);
        Assert.True(PlayerData.CurrentMoney > money);
    }
}
