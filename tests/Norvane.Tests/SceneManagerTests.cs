namespace Norvane.Tests;

using Lacquerly.Engine;
using Norvane.Tests.Support;
using Xunit;

public class SceneManagerTests : IDisposable
{
    readonly EngineWorld world = new();
    readonly SceneManager manager;
    readonly List<string> told = new();

    public SceneManagerTests()
    {
        Scenes.Register("Main", scene => new SceneObject("Shelves"));
        Scenes.Register("Town", scene => new SceneObject("Slots"));
        manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        SceneManager.OnSceneStartLoad += StartLoad;
        SceneManager.OnSceneLoaded += Loaded;
        SceneManager.OnSceneStartUnload += StartUnload;
        SceneManager.OnSceneUnloaded += Unloaded;
    }

    public void Dispose()
    {
        SceneManager.OnSceneStartLoad -= StartLoad;
        SceneManager.OnSceneLoaded -= Loaded;
        SceneManager.OnSceneStartUnload -= StartUnload;
        SceneManager.OnSceneUnloaded -= Unloaded;
        world.Dispose();
    }

    void StartLoad() => told.Add("start load");

    void Loaded() => told.Add("loaded");

    void StartUnload() => told.Add("start unload");

    void Unloaded() => told.Add("unloaded");

    List<float> StepUntil(Func<bool> done)
    {
        var seen = new List<float>();
        for (var i = 0; i < 300 && !done(); i++)
        {
            world.host.Step();
            seen.Add(manager.CurrentLoadingPercentage);
        }
        return seen;
    }

    [Fact]
    public void AnAsynchronousLoadReportsProgressUpToOneAndTellsItsEnd()
    {
        Assert.Equal(0f, manager.CurrentLoadingPercentage);
        manager.LoadSceneAsync("Main", LoadSceneMode.Additive, true);
        Assert.True(manager.IsLoadingScene);
        Assert.Equal(new[] { "start load" }, told);

        var seen = StepUntil(() => told.Contains("loaded"));
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.False(manager.IsLoadingScene);
        Assert.True(manager.IsSceneLoaded("Main"));
        Assert.Equal(new[] { "start load", "loaded" }, told);
    }

    [Fact]
    public void AHeldLoadReadsOneAtTheHoldAndFinishesOnceActivated()
    {
        manager.LoadSceneAsync("Main", LoadSceneMode.Additive, false);
        world.host.Step(60);
        Assert.Equal(1f, manager.CurrentLoadingPercentage, 4);
        Assert.True(manager.IsLoadingScene);
        Assert.False(manager.IsSceneLoaded("Main"));

        manager.ActivateLoadingScene();
        StepUntil(() => told.Contains("loaded"));
        Assert.True(manager.IsSceneLoaded("Main"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ActivatingWithoutAHeldLoadIsReported()
    {
        manager.ActivateLoadingScene();
        Assert.Equal(new[] { "<SceneManager>Unable to activate scene, (no scene loading) [SceneManager]" }, world.Errors);
    }

    [Fact]
    public void AnOverlappingLoadIsRefusedUntilTheFirstIsDone()
    {
        manager.LoadSceneAsync("Main", LoadSceneMode.Additive, true);
        manager.LoadSceneAsync("Town", LoadSceneMode.Additive, true);
        Assert.Equal(new[] { "<SceneManager>Unable to load asynchronous scene, (already loading a scene) [SceneManager]" },
            world.Errors);
        StepUntil(() => manager.currentLoadingOperation!.isDone);

        manager.LoadSceneAsync("Town", LoadSceneMode.Additive, true);
        Assert.Single(world.Errors);
        StepUntil(() => manager.IsSceneLoaded("Town"));
        Assert.True(manager.IsSceneLoaded("Main"));
    }

    [Fact]
    public void UnloadingTellsItsStartAndEndAndSkipsScenesNotLoaded()
    {
        manager.LoadSceneSync("Main", LoadSceneMode.Additive);
        manager.LoadSceneSync("Town", LoadSceneMode.Additive);
        Assert.Equal(new[] { "start load", "loaded", "start load", "loaded" }, told);
        told.Clear();

        manager.UnloadSceneAsync("Nowhere");
        Assert.Empty(told);
        manager.UnloadSceneAsync("Main");
        manager.UnloadSceneAsync("Town");
        Assert.Equal(new[] { "<SceneManager>Unable to unload asynchronous scene, (already unloading a scene) [SceneManager]" },
            world.Errors);
        StepUntil(() => told.Contains("unloaded"));
        Assert.Equal(new[] { "start unload", "unloaded" }, told);
        Assert.False(manager.IsSceneLoaded("Main"));
        Assert.True(manager.IsSceneLoaded("Town"));
    }

    [Fact]
    public void ScenesAreLookedUpAndMadeActive()
    {
        manager.LoadSceneSync("Town", LoadSceneMode.Additive);
        Assert.True(manager.SceneExist("Main"));
        Assert.False(manager.SceneExist("Nowhere"));
        Assert.False(manager.IsSceneLoaded("Main"));
        var count = manager.GetSceneLoadedCount();
        manager.LoadSceneSync("Main", LoadSceneMode.Additive);
        Assert.Equal(count + 1, manager.GetSceneLoadedCount());

        manager.SetSceneActive("Town");
        Assert.Same(manager.RetrieveLoadedSceneByName("Town"), Scenes.GetActiveScene());
        manager.SetSceneActive("Nowhere");
        Assert.Same(manager.RetrieveLoadedSceneByName("Town"), Scenes.GetActiveScene());
        Assert.Empty(world.Errors);
    }
}
