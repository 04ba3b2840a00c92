using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The row of shelf pages, one every <see cref="shelvesSpaceSpacing"/> along x, with decorative ground pieces
/// continuing it past both ends. Moving the row along x is what scrolls the shelves.
/// </summary>
public sealed class ShowcaseDisplay : Behaviour
{
    public float shelvesSpaceSpacing = 25;
    public int shelveSpaceCount = 6;
    public SceneObject? shelveSpaceTemplate;
    public SceneObject? groundTemplate;
    public int numberOfGroundOnEdges = 4;
    public List<ShelvesSpace> shelvesPages = [];

    /// <summary>
    /// The parent of the pages, at the row's origin, and of nothing else: the page dots count its children, so
    /// the ground pieces stand beside it under the row.
    /// </summary>
    public Transform? pageContainer;

    public int ShelveSpaceCount => shelveSpaceCount;

    public List<ShelvesSpace> ShelvesSpaces => shelvesPages;

    public bool IsGenerated => shelvesPages.Count > 0;

    public Transform PageContainer
    {
        get
        {
            if (pageContainer != null) return pageContainer;
            var container = new SceneObject("Pages");
            container.transform.SetParent(transform, false);
            return pageContainer = container.transform;
        }
    }

    public void GenerateShelvesSpaces()
    {
        if (IsGenerated || shelveSpaceTemplate == null) return;
        for (int id = 0; id < shelveSpaceCount; id++)
        {
            var page = Instantiate(shelveSpaceTemplate, PageContainer);
            page.name = "Shelf page " + id;
            page.transform.localPosition += new Vector3(shelvesSpaceSpacing * id, 0, 0);
            if (page.GetComponent<ShelvesSpace>() is not { } space) continue;
            space.Generate(id);
            shelvesPages.Add(space);
        }
    }

    protected override void Start()
    {
        if (groundTemplate == null) return;
        var origin = groundTemplate.transform.localPosition;
        for (int i = 0; i < numberOfGroundOnEdges; i++)
        {
            PlaceGround(origin with { X = -shelvesSpaceSpacing * i });
            PlaceGround(origin with { X = shelvesSpaceSpacing * (i + shelveSpaceCount) });
        }
    }

    private void PlaceGround(Vector3 localPosition)
    {
        var ground = Instantiate(groundTemplate!, transform);
        ground.transform.localPosition = localPosition;
    }

    /// <summary>The first page's first slot that an object can go to, over the pages in order.</summary>
    public ShelvesSlot? GetFirstAvailableSlot()
    {
        foreach (var page in shelvesPages)
            if (page.GetFirstAvailableSlot() is { } slot) return slot;
        return null;
    }

    /// <summary>The count-th empty slot over all pages in order (0 is the first), slots on sale skipped.</summary>
    public ShelvesSlot? GetFirstAvailableSlot(int count)
    {
        foreach (var page in shelvesPages)
            foreach (var slot in page.GetSlots())
                if (slot.SlotType == ESlotType.eEmpty && count-- == 0) return slot;
        return null;
    }

    public ShelvesSlot? GetBuySpecificObjectSlot() => AllSlots().FirstOrDefault(slot => slot.SlotType == ESlotType.eBuyObject);

    public ShelvesSpace? GetShelvesSpace(int index) => index >= 0 && index < shelvesPages.Count ? shelvesPages[index] : null;

    public ShelvesSlot? FindSlotById(int id) => GetPageWithSlotId(id)?.GetShelveSlotById(id);

    public ShelvesSlot? FindSlotByObjectName(string name) => AllSlots().FirstOrDefault(slot => slot.ShowObject?.name == name);

    public ShelvesSpace? GetPageWithSlotId(int slotId) => shelvesPages.Find(page => page.ContainsSlotId(slotId));

    private IEnumerable<ShelvesSlot> AllSlots() => shelvesPages.SelectMany(page => page.GetSlots());
}
