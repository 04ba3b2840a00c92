/*
 * Rebuilds the town's slot thumbnails from a template each time Initialize receives a list of
 * slots, then has the current ones redraw in LateUpdate, so a slot's changes show without any
 * notification.
 */
using Lacquerly.Engine;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The overlay, always open in the town, holding one thumbnail per slot, refreshed after every frame's updates.</summary>
public sealed class BuildingSlotPanel : Panel
{
    public List<SlotThumbnail> slotThumbnails = [];
    public SceneObject? buildingThumbnailTemplate;

    public void Initialize(List<BuildingSlot> slots)
    {
        // The old objects are destroyed while the list still references them; this lets Initialize
        // run again without leaving duplicates.
        foreach (var thumbnail in slotThumbnails)
            if (thumbnail != null && !thumbnail.IsDestroyed) Destroy(thumbnail.sceneObject);
        slotThumbnails.Clear();
        // Without a template the list stays empty, so later refreshes do nothing.
        if (buildingThumbnailTemplate == null) return;
        foreach (var slot in slots)
        {
            var thumbnail = Instantiate(buildingThumbnailTemplate, transform).GetComponent<SlotThumbnail>();
            if (thumbnail == null) continue;
            thumbnail.AttributeSlot(slot);
            slotThumbnails.Add(thumbnail);
        }
    }

    public void SetSlotThumbnailsActive(bool active)
    {
        foreach (var thumbnail in slotThumbnails) thumbnail.sceneObject.SetActive(active);
    }

    public void RefreshThumbnails()
    {
        foreach (var thumbnail in slotThumbnails) thumbnail.Refresh();
    }

    protected override void LateUpdate() => RefreshThumbnails();
}
