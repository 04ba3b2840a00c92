/*
 * Runs the scene manager in a test world with two registered scenes and checks its loading,
 * unloading, progress and events. Asynchronous work advances only when a test steps the host, so
 * the tests decide how far a load has come before they look. The four static events are written to
 * one list in the order they arrive, and most tests compare that list or the logged errors. Only
 * one load and one unload may run at a time, and a refused request is logged and dropped.
 */
using Lacquerly.Engine;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests;

public class SceneManagerTests : IDisposable
{
    readonly EngineWorld _world = new();
    readonly SceneManager _manager;
    /// <summary>
    /// The events received so far, oldest first. Tests clear it when they care only about what
    /// follows.
    /// </summary>
    readonly List<string> _told = new();

    public SceneManagerTests()
    {
        Scenes.Register("Main", scene => new SceneObject("Shelves"));
        Scenes.Register("Town", scene => new SceneObject("Slots"));
        // The component sits on an object named SceneManager, which is the name in brackets at the
        // end of the error messages.
        _manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        SceneManager.OnSceneStartLoad += StartLoad;
        SceneManager.OnSceneLoaded += Loaded;
        SceneManager.OnSceneStartUnload += StartUnload;
        SceneManager.OnSceneUnloaded += Unloaded;
    }

    /// <summary>
    /// The events are static and outlive the test, so the handlers have to be removed, or they
    /// would keep this instance subscribed during later tests.
    /// </summary>
    public void Dispose()
    {
        SceneManager.OnSceneStartLoad -= StartLoad;
        SceneManager.OnSceneLoaded -= Loaded;
        SceneManager.OnSceneStartUnload -= StartUnload;
        SceneManager.OnSceneUnloaded -= Unloaded;
        _world.Dispose();
    }

    void StartLoad() => _told.Add("start load");

    void Loaded() => _told.Add("loaded");

    void StartUnload() => _told.Add("start unload");

    void Unloaded() => _told.Add("unloaded");

    /// <summary>
    /// Steps frame by frame until the condition holds and returns the progress read after each
    /// step. The cap of 300 turns a load that never ends into a failed assertion instead of a hang.
    /// </summary>
    List<float> StepUntil(Func<bool> done)
    {
        var seen = new List<float>();
        for (var i = 0; i < 300 && !done(); i++)
        {
            _world.host.Step();
            seen.Add(_manager.CurrentLoadingPercentage);
        }
        return seen;
    }

    [Fact]
    public void AnAsynchronousLoadReportsProgressUpToOneAndTellsItsEnd()
    {
        Assert.Equal(0f, _manager.CurrentLoadingPercentage);
        _manager.LoadSceneAsync("Main", LoadSceneMode.Additive, true);
        Assert.True(_manager.IsLoadingScene);
        // The start is told inside the call, before any frame has passed.
        Assert.Equal(new[] { "start load" }, _told);

        var seen = StepUntil(() => _told.Contains("loaded"));
        // Equal to its own sorted copy, so the progress never goes down; standing still is
        // allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.False(_manager.IsLoadingScene);
        Assert.True(_manager.IsSceneLoaded("Main"));
        Assert.Equal(new[] { "start load", "loaded" }, _told);
    }

    [Fact]
    public void AHeldLoadReadsOneAtTheHoldAndFinishesOnceActivated()
    {
        _manager.LoadSceneAsync("Main", LoadSceneMode.Additive, false);
        // Far more frames than the load needs, to show that it stays held: progress reads 1, yet
        // the scene does not count as loaded until it is activated.
        _world.host.Step(60);
        Assert.Equal(1f, _manager.CurrentLoadingPercentage, 4);
        Assert.True(_manager.IsLoadingScene);
        Assert.False(_manager.IsSceneLoaded("Main"));

        _manager.ActivateLoadingScene();
        StepUntil(() => _told.Contains("loaded"));
        Assert.True(_manager.IsSceneLoaded("Main"));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ActivatingWithoutAHeldLoadIsReported()
    {
        _manager.ActivateLoadingScene();
        Assert.Equal(new[] { "<SceneManager>Unable to activate scene, (no scene loading) [SceneManager]" }, _world.Errors);
    }

    [Fact]
    public void AnOverlappingLoadIsRefusedUntilTheFirstIsDone()
    {
        _manager.LoadSceneAsync("Main", LoadSceneMode.Additive, true);
        _manager.LoadSceneAsync("Town", LoadSceneMode.Additive, true);
        Assert.Equal(new[] { "<SceneManager>Unable to load asynchronous scene, (already loading a scene) [SceneManager]" },
            _world.Errors);
        // Waits on the operation itself, since a new load is accepted only once the first is done.
        // The refused request was not queued, so Town has to be asked for again.
        StepUntil(() => _manager.currentLoadingOperation!.isDone);

        _manager.LoadSceneAsync("Town", LoadSceneMode.Additive, true);
        // Still the one error from before, so the second request was accepted.
        Assert.Single(_world.Errors);
        StepUntil(() => _manager.IsSceneLoaded("Town"));
        Assert.True(_manager.IsSceneLoaded("Main"));
    }

    [Fact]
    public void UnloadingTellsItsStartAndEndAndSkipsScenesNotLoaded()
    {
        _manager.LoadSceneSync("Main", LoadSceneMode.Additive);
        _manager.LoadSceneSync("Town", LoadSceneMode.Additive);
        // A synchronous load tells both its start and its end before it returns, so no step is
        // needed.
        Assert.Equal(new[] { "start load", "loaded", "start load", "loaded" }, _told);
        _told.Clear();

        // Unloading a scene that is not loaded is skipped quietly: no event and, as the error list
        // below shows, no message.
        _manager.UnloadSceneAsync("Nowhere");
        Assert.Empty(_told);
        _manager.UnloadSceneAsync("Main");
        // Refused because Main is still being unloaded. Town therefore remains loaded at the end.
        _manager.UnloadSceneAsync("Town");
        Assert.Equal(new[] { "<SceneManager>Unable to unload asynchronous scene, (already unloading a scene) [SceneManager]" },
            _world.Errors);
        StepUntil(() => _told.Contains("unloaded"));
        Assert.Equal(new[] { "start unload", "unloaded" }, _told);
        Assert.False(_manager.IsSceneLoaded("Main"));
        Assert.True(_manager.IsSceneLoaded("Town"));
    }

    [Fact]
    public void ScenesAreLookedUpAndMadeActive()
    {
        _manager.LoadSceneSync("Town", LoadSceneMode.Additive);
        Assert.True(_manager.SceneExist("Main"));
        Assert.False(_manager.SceneExist("Nowhere"));
        Assert.False(_manager.IsSceneLoaded("Main"));
        // Counted relative to the present number, so the test does not depend on how many scenes
        // the world starts with.
        var count = _manager.GetSceneLoadedCount();
        _manager.LoadSceneSync("Main", LoadSceneMode.Additive);
        Assert.Equal(count + 1, _manager.GetSceneLoadedCount());

        _manager.SetSceneActive("Town");
        Assert.Same(_manager.RetrieveLoadedSceneByName("Town"), Scenes.GetActiveScene());
        // An unknown name leaves Town active and logs nothing.
        _manager.SetSceneActive("Nowhere");
        Assert.Same(_manager.RetrieveLoadedSceneByName("Town"), Scenes.GetActiveScene());
        Assert.Empty(_world.Errors);
    }
}
