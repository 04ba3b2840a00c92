using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;

namespace Lacquerly.Game.Tests.UI.Money;

/// <summary>
/// A booted game with the main menu laid out as the main scene lays it out, a UI manager with the store, job
/// selector and inspector beside it, and optionally a game manager over a catalogue of equally cheap objects.
/// </summary>
public sealed class MainMenuRig : IDisposable
{
    public readonly LevelWorld world = new();
    public readonly UIManager ui;
    public readonly MainMenuPanels panels;
    public readonly ObjectToDipList catalogue = new();

    public MainMenuRig(string? remoteConfig = null, bool withShelves = false)
    {
        if (remoteConfig != null) world.Configure(remoteConfig);
        ui = new SceneObject("UIManager").AddComponent<UIManager>();
        if (withShelves) ui.shelvesPanel = new SceneObject("Shelves").AddComponent<ShelvesPanel>();
        ui.storePanel = Closed<StorePanel>("Store");
        ui.jobSelectorPanel = Closed<JobSelectorPanel>("JobSelector");
        ui.dippedObjectInspectorPanel = Closed<DippedObjectInspectorPanel>("Inspector");
        panels = MainMenuLayout.Build(CanvasBuilder.Build());
        panels.Wire(ui, new SceneObject("TutorialUIManager").AddComponent<TutorialUIManager>());
        host.Step();
    }

    public HeadlessHost host => world.host;

    public MoneyPanel money => panels.moneyPanel;

    public MainButtonsPanel buttons => panels.mainButtonsPanel;

    /// <summary>A game manager over <paramref name="count"/> objects priced <paramref name="price"/>, started.</summary>
    public GameManager StartGame(int count, int price)
    {
        for (int i = 0; i < count; i++) catalogue.objectsToDip.Add(new ObjectToDip { name = "Object" + i, priceMoney = price });
        var holder = new SceneObject("Game Manager");
        holder.SetActive(false);
        var manager = holder.AddComponent<GameManager>();
        manager.objectsToDip = catalogue;
        holder.SetActive(true);
        host.Step();
        return manager;
    }

    public static Vector2 ScreenOf(SceneObject obj) => new(obj.transform.position.X, obj.transform.position.Y);

    public void Dispose() => world.Dispose();

    private static T Closed<T>(string name) where T : Norvane.UI.Panel, new()
    {
        var panel = new SceneObject(name).AddComponent<T>();
        panel.sceneObject.SetActive(false);
        return panel;
    }
}
