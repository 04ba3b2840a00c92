using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The town's building slots, one per lot, in the order of their unlock counts: each a paved lot (the slot's
/// ground, which the camera centres on), a touchable surface with the bare dirt pad, a padlock for a locked slot
/// and a "for sale" sign for a free one, a bobbing marker when something can be bought, and the point its
/// thumbnail hangs from.
/// </summary>
public static class TownSlotsBuilder
{
    public static readonly Vector3 LotSize = new(11, 0.1f, 8.5f);
    /// <summary>The thumbnail hangs over the lot's front edge, where it hides no building.</summary>
    public static readonly Vector3 ThumbnailOffset = new(0, 0.5f, -4.6f);

    private static readonly Color _paving = new(0.86f, 0.8f, 0.7f);
    private static readonly Color _dirt = new(0.7f, 0.55f, 0.4f);
    private static readonly Color _lock = new(0.45f, 0.47f, 0.55f);
    private static readonly Color _sign = new(1f, 0.95f, 0.85f);
    private static readonly Color _pin = new(0.98f, 0.42f, 0.4f);

    /// <summary>Builds a slot on each lot for each profile, cheapest unlock first; lots left over stay grass.</summary>
    public static List<BuildingSlot> Build(IReadOnlyList<BuildingProfile> profiles)
    {
        var slots = new List<BuildingSlot>();
        var root = new SceneObject("Building Slots");
        var material = new Material(Shader.Find("Standard")!) { name = "Town parts", color = Color.white };
        var ground = new Material(material) { name = "Town lots", renderQueue = TownIslandBuilder.GroundQueue };
        int id = 0;
        foreach (float z in TownIslandBuilder.LotRows)
            foreach (float x in TownIslandBuilder.LotColumns)
            {
                if (id >= profiles.Count) return slots;
                slots.Add(Slot(material, ground, root.transform, id, profiles[id], new Vector3(x, 0.1f, z)));
                id++;
            }
        return slots;
    }

    private static BuildingSlot Slot(Material material, Material ground, Transform parent, int id, BuildingProfile profile, Vector3 position)
    {
        var holder = new SceneObject("Slot_" + profile.name);
        holder.SetActive(false);
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = position;
        var slot = holder.AddComponent<BuildingSlot>();
        slot.slotId = id;
        slot.buildingResource = profile;
        slot.groundRenderer = Part(ground, holder.transform, "Lot", Vector3.Zero, b => Primitives.Box(b, LotSize), _paving).GetComponent<MeshRenderer>();

        var surface = new SceneObject("Surface");
        surface.transform.SetParent(holder.transform, false);
        var collider = surface.AddComponent<BoxCollider>();
        collider.size = new Vector3(LotSize.X, 1, LotSize.Z);
        var touchable = surface.AddComponent<TouchableSlotSurface>();
        touchable.buildingSlot = slot;
        touchable.boxCollider = collider;
        touchable.groundSlot = Part(ground, surface.transform, "Dirt pad", new Vector3(0, 0.07f, 0.4f), b => Primitives.RoundedBox(b, new Vector3(8, 0.06f, 6), 0.03f), _dirt);
        touchable.lockState = Padlock(material, surface.transform);
        touchable.availableState = ForSaleSign(material, surface.transform);

        slot.notifPin = Pin(material, holder.transform);
        var thumbnail = new SceneObject("Thumbnail Point");
        thumbnail.transform.SetParent(holder.transform, false);
        thumbnail.transform.localPosition = ThumbnailOffset;
        slot.thumbnailPosition = thumbnail.transform;
        holder.SetActive(true);
        return slot;
    }

    private static SceneObject Padlock(Material material, Transform parent)
    {
        var group = Part(material, parent, "Lock", new Vector3(0, 0.9f, 0.4f), b => Primitives.RoundedBox(b, new Vector3(1.6f, 1.3f, 0.6f), 0.2f), _lock);
        Part(material, group.transform, "Shackle", new Vector3(0, 0.75f, 0), b =>
        {
            b.transform = Matrix4x4.CreateRotationX(MathF.PI / 2);
            Primitives.Torus(b, 0.5f, 0.14f, 16, 6);
        }, _lock);
        Part(material, group.transform, "Keyhole", new Vector3(0, 0, -0.31f), b => Primitives.Box(b, new Vector3(0.25f, 0.45f, 0.04f)), UiTheme.ink);
        return group;
    }

    private static SceneObject ForSaleSign(Material material, Transform parent)
    {
        var group = Part(material, parent, "For sale", new Vector3(2.6f, 0.9f, -1.2f), b => Primitives.Cylinder(b, 0.1f, 1.8f, 6), UiTheme.slate);
        Part(material, group.transform, "Board", new Vector3(0, 0.7f, 0), b => Primitives.RoundedBox(b, new Vector3(2, 1.1f, 0.15f), 0.06f), _sign);
        Part(material, group.transform, "Plus", new Vector3(0, 0.7f, -0.1f), b =>
        {
            Primitives.Box(b, new Vector3(0.7f, 0.18f, 0.05f));
            Primitives.Box(b, new Vector3(0.18f, 0.7f, 0.05f));
        }, UiTheme.on);
        return group;
    }

    /// <summary>A map pin that bobs over the lot while something there can be bought.</summary>
    private static SceneObject Pin(Material material, Transform parent)
    {
        var pin = Part(material, parent, "Marker", new Vector3(0, 6, 0), b =>
        {
            Primitives.Sphere(b, 0.7f, 12, 6);
            b.transform = Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -0.2f, 0);
            Primitives.Cone(b, 0.55f, 1.2f, 12);
        }, _pin);
        pin.AddComponent<Bobbing>();
        return pin;
    }

    private static SceneObject Part(Material material, Transform parent, string name, Vector3 position, Action<MeshBuilder> shape, Color color)
    {
        var part = new SceneObject(name);
        part.transform.SetParent(parent, false);
        part.transform.localPosition = position;
        var builder = new MeshBuilder { color = color };
        shape(builder);
        part.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(name);
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
        return part;
    }

}
