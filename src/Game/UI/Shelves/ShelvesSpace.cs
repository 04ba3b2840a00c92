using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>One shelf page: its slots in the page's own order, numbered globally from the page's id.</summary>
public sealed class ShelvesSpace : Behaviour
{
    public List<ShelvesSlot> shelvesSlots = [];
    public int spaceId;

    public int SpaceId => spaceId;

    /// <summary>Page p of n slots holds the ids p × n to p × n + n - 1, in list order.</summary>
    public void Generate(int newId)
    {
        spaceId = newId;
        for (int i = 0; i < shelvesSlots.Count; i++) shelvesSlots[i].id = newId * shelvesSlots.Count + i;
    }

    public bool ContainsObjects() => shelvesSlots.Exists(slot => slot.SlotType == ESlotType.eUsed);

    /// <summary>The first slot an object can still go to: empty or holding the object on sale.</summary>
    public ShelvesSlot? GetFirstAvailableSlot() => shelvesSlots.Find(slot => slot.SlotType != ESlotType.eUsed);

    public bool ContainsSlotId(int id) => GetShelveSlotById(id) != null;

    public ShelvesSlot? GetShelveSlotById(int id) => shelvesSlots.Find(slot => slot.id == id);

    public ShelvesSlot? GetShelveSlotByObjectName(string name) => shelvesSlots.Find(slot => slot.ShowObject?.name == name);

    public IReadOnlyList<ShelvesSlot> GetSlots() => shelvesSlots;
}
