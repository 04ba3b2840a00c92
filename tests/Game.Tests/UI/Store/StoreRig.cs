using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;

namespace Lacquerly.Game.Tests.UI.Store;

/// <summary>
/// The laid-out store on a headless canvas over a catalogue of named cubes, with the game started as the launcher
/// starts it (own data directory, default remote variables). <see cref="Restart"/> is the next run of the game.
/// </summary>
public sealed class StoreRig : IDisposable
{
    public readonly LevelWorld world = new();
    public readonly ObjectToDipList catalogue = new();
    public StorePanel store = null!;

    public StoreRig()
    {
        world.host.SetScreenSize(540, 960);
        PlayerData.LoadPlayerData();
    }

    /// <summary>Adds objects at their editor prices (one video each, as the catalogue file has them).</summary>
    public StoreRig With(params (string name, int price)[] objects)
    {
        foreach (var (name, price) in objects)
            catalogue.objectsToDip.Add(new ObjectToDip { name = name, priceMoney = price, priceRewarded = 1, obj = LevelRig.Cube(name) });
        return this;
    }

    /// <summary>Objects "O0", "O1"... priced 10, 20... so that the list's order is the price order.</summary>
    public StoreRig WithNumbered(int count) =>
        With([.. Enumerable.Range(0, count).Select(i => ($"O{i}", 10 * (i + 1)))]);

    /// <summary>Builds the store and fills it with the catalogue under the given remote lists (the defaults when none).</summary>
    public StorePanel Build(string? ids = null, string? costs = null, Action<StorePanel>? configure = null)
    {
        var canvas = CanvasBuilder.Build();
        store = StoreLayout.Build(canvas);
        configure?.Invoke(store);
        ids ??= string.Join("_", catalogue.objectsToDip.Select(o => o.name));
        costs ??= string.Join("_", catalogue.objectsToDip.Select(o => o.priceMoney));
        store.GenerateStoreContent(catalogue, ids, costs);
        world.host.Step();
        return store;
    }

    public ObjectToDip Entry(string name) => catalogue.objectsToDip.First(o => o.name == name);

    public StoreBox Box(string name) => store.storeBoxes.First(b => b.objectToDip?.name == name);

    public void Open()
    {
        store.Open();
        world.host.Step(30);
    }

    public void Step(int frames = 1) => world.host.Step(frames);

    public void GiveMoney(int amount) => PlayerData.AddMoney(amount - PlayerData.CurrentMoney);

    public void Restart() => world.Restart();

    public void Dispose()
    {
        AdsService.current = null;
        world.Dispose();
    }
}
