using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;

namespace Lacquerly.Game.Tests.Town;

/// <summary>
/// A town on the headless engine with its own store and a wall clock the test moves: slots of a small
/// three-level building with three decorations (the last one paid by videos), and the town manager over them.
/// </summary>
public sealed class TownRig : IDisposable
{
    public readonly LevelWorld world = new();
    public readonly BuildingProfile profile = Profile();
    public DateTime now = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public TownRig()
    {
        WallClock.SetSource(() => now);
        DataDirectory.Resolve(world.dataPath);
    }

    public HeadlessHost Host => world.host;

    /// <summary>Level 1: 100 money every 10 s; level 2: 250 every 20 s; level 3: 600 every 60 s.</summary>
    public static BuildingProfile Profile() => new()
    {
        name = "TestShop",
        buildingName = "Meta_Building_TestShop",
        objectsToUnlock = 2,
        upgrades =
        [
            new() { meshToInstantiate = Model("Level1"), price = 10, moneyProductionPerCycle = 100, productivityCycleTimeInSeconds = 10 },
            new() { meshToInstantiate = Model("Level2"), price = 40, moneyProductionPerCycle = 250, productivityCycleTimeInSeconds = 20 },
            new() { meshToInstantiate = Model("Level3"), price = 90, moneyProductionPerCycle = 600, productivityCycleTimeInSeconds = 60 },
        ],
        decorations =
        [
            new() { meshToInstantiate = Model("Bench"), price = 5, moneyProductionPerCycle = 20, unlockLevel = 1, productivityCycleBoostPercentage = 10 },
            new() { meshToInstantiate = Model("Fountain"), price = 30, moneyProductionPerCycle = 50, unlockLevel = 2, productivityCycleBoostPercentage = 30 },
            new() { meshToInstantiate = Model("Statue"), price = 3, moneyProductionPerCycle = 70, unlockLevel = 1, productivityCycleBoostPercentage = 20, priceIsInRewarded = true },
        ],
    };

    /// <summary>A slot of the rig's building, woken but not yet started.</summary>
    public BuildingSlot Slot(int id, BuildingProfile? building = null)
    {
        var holder = new SceneObject("Slot " + id);
        holder.SetActive(false);
        var slot = holder.AddComponent<BuildingSlot>();
        slot.slotId = id;
        slot.buildingResource = building ?? profile;
        holder.SetActive(true);
        return slot;
    }

    /// <summary>The town manager over the given slots; its start (the time applied since the last visit) runs on the next frame.</summary>
    public UberMetaManager Manager(params BuildingSlot[] slots)
    {
        var holder = new SceneObject("Town Manager");
        holder.SetActive(false);
        var manager = holder.AddComponent<UberMetaManager>();
        manager.buildingSlots.AddRange(slots);
        holder.SetActive(true);
        return manager;
    }

    /// <summary>Leaves the town: every object goes, the way an unloaded scene takes them.</summary>
    public void Leave(params EngineObject[] objects)
    {
        foreach (var gone in objects) EngineObject.Destroy(gone is Component c ? c.sceneObject : gone);
        Host.Step();
    }

    /// <summary>Owns the catalogue's first objects, real ones, so a level can still be played on them.</summary>
    public static void Own(int objects)
    {
        foreach (var obj in Resources.Load<ObjectToDipList>("ObjectToDipList")!.objectsToDip.Take(objects))
            if (!PlayerData.PossessObject(obj.name)) PlayerData.AddObjectToInventory(obj.name);
    }

    public static void GiveDiamonds(int amount) => PlayerData.diamonds.value = amount;

    /// <summary>A player past the town's guide, with the town on, three objects and 500 diamonds: every lot can be played with.</summary>
    public static void SettledPlayer(LevelWorld world)
    {
        world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        PlayerData.NotifyFinishUberMetaTutorial();
        Own(3);
        GiveDiamonds(500);
    }

    public IEnumerable<string> Errors => world.Errors;

    public void Dispose()
    {
        AdsService.current = null;
        WallClock.ResetSource();
        world.Dispose();
        DataDirectory.Resolve(Path.GetTempPath());
    }

    private static SceneObject Model(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<UpgradeApparitionController>();
        return template;
    }
}
