/*
 * Feeds a slot record to BuildingSlot.LoadBuilding as text, with no file involved. Read and
 * CheckRoundTrip each start a HeadlessHost, build a new slot through Slot, load the record and
 * finish with Ask. The round trip also compares what the slot serializes with the record it was
 * given.
 */
using System.Text;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>
/// One town slot's record from the store's "buildingSlots" list, "id:level:decoration…:percentage", loaded into
/// a slot of a three-level building with three decorations and then asked what the town asks of it.
/// </summary>
public sealed class BuildingSlotFuzz : FuzzTarget
{
    /// <summary>
    /// The first field of each seed and the literal "3:0:0" in CheckRoundTrip carry this same id;
    /// change them together.
    /// </summary>
    private const int SlotId = 3;

    public override string name => "building-slot";

    /// <summary>
    /// The decoration numbers used here, 0 to 2, stay within the three decorations that Slot
    /// defines, and the levels within its three upgrades.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds() =>
        [.. new[] { "3:2:2:0:37.5", "3:1:100", "3:0:12.5", "3:3:0:1:2:99.99999" }.Select(Encoding.UTF8.GetBytes)];

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        using var host = new HeadlessHost();
        var slot = Slot();
        // Bytes that are not valid UTF-8 become replacement characters here instead of throwing,
        // so the slot still gets a string to parse.
        slot.LoadBuilding(Encoding.UTF8.GetString(input));
        Ask(slot);
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        using var host = new HeadlessHost();
        string record = Encoding.UTF8.GetString(validInput);
        var slot = Slot();
        slot.LoadBuilding(record);
        // A slot at level 0 must write a percentage of 0 whatever it was given: "3:0:12.5" has to
        // come back as "3:0:0", while "3:1:100" must come back unchanged.
        string expected = slot.CurrentLevel == 0 ? "3:0:0" : record;
        if (slot.SerializeBuilding() != expected) throw new InvalidOperationException($"read back as {slot.SerializeBuilding()}");
        // Comes after the comparison, so nothing ProduceDiamonds changes can affect the text
        // compared.
        Ask(slot);
    }

    /// <summary>
    /// The answers are discarded; what matters is that no call throws or runs past the time limit
    /// on the state the record left behind.
    /// </summary>
    private static void Ask(BuildingSlot slot)
    {
        _ = slot.GetRemainingTimeForCycle();
        _ = slot.GetNextProductionTime();
        _ = slot.GetProductionCycleAmount();
        slot.ProduceDiamonds(1);
        _ = slot.SerializeBuilding();
    }

    private static BuildingSlot Slot()
    {
        var holder = new SceneObject("Slot");
        // Kept inactive until slotId and buildingResource are set, so the component is not active
        // before it has its data; activation must stay the last step.
        holder.SetActive(false);
        var slot = holder.AddComponent<BuildingSlot>();
        slot.slotId = SlotId;
        slot.buildingResource = new BuildingProfile
        {
            name = "FuzzShop",
            buildingName = "Meta_Building_FuzzShop",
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
                new() { meshToInstantiate = Model("Statue"), price = 3, moneyProductionPerCycle = 70, unlockLevel = 1, productivityCycleBoostPercentage = 20 },
            ],
        };
        holder.SetActive(true);
        return slot;
    }

    private static SceneObject Model(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<UpgradeApparitionController>();
        return template;
    }
}
