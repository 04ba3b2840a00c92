/*
 * Loads a scene holding the laid-out store, opens and closes the panel, and counts the sources the
 * audio manager holds for each sound. The constructor registers the scene before loading it by
 * name, and the shared world supplies the manager and the frames.
 */
using Lacquerly.Engine;
using Lacquerly.Tests.Feedback;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Store;

/// <summary>The store's sounds: opening, its close button, a box picked and a purchase with money.</summary>
public sealed class StoreAudioTests : IDisposable
{
    private const string Room = "StoreRoom";
    private readonly AudioWorld _world = new();

    public StoreAudioTests()
    {
        Scenes.Register(Room, _ => StoreLayout.Build(CanvasBuilder.Build()));
        new SceneObject("SceneManager").AddComponent<Norvane.SceneManager>().LoadSceneSync(Room, LoadSceneMode.Additive);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Opening_sounds_the_menu_and_the_panel_the_close_button_the_menu_closing()
    {
        var manager = _world.manager;
        var store = EngineObject.FindObjectOfType<StorePanel>(includeInactive: true)!;
        store.Open();
        _world.host.Step();
        Assert.Equal((1, 1, 0), (manager.menuOpen.sources.Count, manager.panelEnter.sources.Count, manager.menuClose.sources.Count));
        store.closeButton!.onClick.Invoke();
        Assert.Single(manager.menuClose.sources);
        // The close button has already sounded the closing, so a forced close straight after it
        // must leave the count at one.
        store.ForceClosePanel();
        Assert.Single(manager.menuClose.sources);
    }
}
