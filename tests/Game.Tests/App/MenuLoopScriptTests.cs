using Lacquerly.Game.Tests.Level;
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
    private readonly ScriptedLaunch _launch = new("lacquerly-menu-loop-");

    public void Dispose() => _launch.Dispose();

    private long Written(string file) => new FileInfo(Path.Combine(_launch.dataDirectory, file)).LastWriteTimeUtc.Ticks;

    [Fact]
    public void The_scripts_buy_and_paint_the_smartphone_start_a_special_order_and_paint_the_sneaker_again()
    {
        string[] ads = ["--remote-config", ScriptedLaunch.Script("menu-loop-remote-config.json")];
        _launch.Play("menu-loop-first.txt");
        Assert.Equal(2, PlayerData.GetLevelCount());
        Assert.True(PlayerData.tutorialCompleted.value);
        Assert.Equal(["Sneaker", "Smartphone"], PlayerData.RetrieveInventory());
        foreach (string name in new[] { "Sneaker", "Smartphone" })
            Assert.True(File.Exists(Path.Combine(_launch.dataDirectory, name + "_colors")) && File.Exists(Path.Combine(_launch.dataDirectory, name + "_data")), name);
        int money = PlayerData.CurrentMoney;
        Assert.True(money > 0);

        // The special order starts after its video; the script quits before painting it, so nothing is paid.
        _launch.Play("menu-loop-second.txt", ads);
        Assert.Equal(2, PlayerData.GetLevelCount());
        Assert.Equal(money, PlayerData.CurrentMoney);

        long sneaker = Written("Sneaker_colors");
        _launch.Play("menu-loop-repaint.txt", ads);
        Assert.Equal(3, PlayerData.GetLevelCount());
        Assert.Equal(["Sneaker", "Smartphone"], PlayerData.RetrieveInventory());
        Assert.True(Written("Sneaker_colors") > sneaker);
        Assert.True(PlayerData.CurrentMoney > money);
    }
}
