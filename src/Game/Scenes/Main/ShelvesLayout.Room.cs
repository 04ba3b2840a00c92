using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

public static partial class ShelvesLayout
{
    /// <summary>One page every this many units: a portrait view shows one page, a landscape one its neighbours too.</summary>
    public const float PageSpacing = 6.4f;
    /// <summary>Sixteen pages of four: a slot for every object of the 64-object catalogue.</summary>
    public const int PageCount = 16;
    public const int GroundPieces = 2;
    public static readonly float[] BoardHeights = [3.3f, 0.9f];
    public static readonly float[] SlotColumns = [-1.4f, 1.4f];
    public const float BoardDepth = 0.95f, BoardThickness = 0.14f;
    public const float PedestalHeight = 0.1f;
    /// <summary>The shown objects are about a unit large; the slots show them a quarter larger.</summary>
    public const float SlotScale = 1.25f;
    /// <summary>Turned a little towards the view, so each object shows its front and a side.</summary>
    public const float SlotYaw = -25;
    public const float UprightHeight = 5.2f;

    private static readonly Color _board = new(0.88f, 0.7f, 0.5f);
    private static readonly Color _upright = new(0.6f, 0.4f, 0.25f);
    private static readonly Color _pedestal = new(0.98f, 0.97f, 0.95f);
    private static readonly Color _halo = new(1f, 0.95f, 0.84f);
    private static readonly Color _onSale = new(0.74f, 0.77f, 0.88f);

    /// <summary>The row and the wall its finger rays hit, under <paramref name="wallAnchor"/> (a point on the wall's face, +z into the wall).</summary>
    private static ShowcaseDisplay BuildRow(Transform wallAnchor, int pageCount, out MeshCollider wall)
    {
        var parts = new RoomParts();
        var row = new SceneObject("Showcase Display").AddComponent<ShowcaseDisplay>();
        row.transform.SetParent(wallAnchor, false);
        row.shelvesSpaceSpacing = PageSpacing;
        row.shelveSpaceCount = pageCount;
        row.numberOfGroundOnEdges = GroundPieces;
        row.shelveSpaceTemplate = PageTemplate(parts);
        row.groundTemplate = Shelving(SceneObject.CreateTemplate("Shelf ground"), parts);
        _ = row.PageContainer;
        wall = WallCollider(wallAnchor);
        return row;
    }

    private static SceneObject PageTemplate(RoomParts parts)
    {
        var page = Shelving(SceneObject.CreateTemplate("Shelf page"), parts);
        var space = page.AddComponent<ShelvesSpace>();
        var controller = SlotController();
        foreach (float height in BoardHeights)
            foreach (float x in SlotColumns)
                space.shelvesSlots.Add(Slot(page.transform, new Vector3(x, height + BoardThickness / 2, -BoardDepth / 2), parts, controller));
        return page;
    }

    /// <summary>The boards and the upright at the left edge: a page or ground piece wide, so neighbours join into one shelf.</summary>
    private static SceneObject Shelving(SceneObject piece, RoomParts parts)
    {
        foreach (float height in BoardHeights)
            Part(piece.transform, "Board", new Vector3(0, height, -BoardDepth / 2), parts.board, parts.wood);
        Part(piece.transform, "Upright", new Vector3(-PageSpacing / 2, UprightHeight / 2 - 0.4f, -BoardDepth / 2), parts.upright, parts.darkWood);
        return piece;
    }

    private static ShelvesSlot Slot(Transform page, Vector3 foot, RoomParts parts, AnimatorController controller)
    {
        Part(page, "Pedestal", foot + new Vector3(0, PedestalHeight / 2, 0), parts.pedestal, parts.white);
        var halo = Part(page, "Halo", new Vector3(foot.X, foot.Y + 0.9f, -0.01f), parts.halo, parts.glow);
        halo.transform.localRotation = Quat.Euler(90, 0, 0);
        var holder = Child(page, "Slot");
        holder.transform.localPosition = foot + new Vector3(0, PedestalHeight, 0);
        holder.transform.localRotation = Quat.Euler(0, SlotYaw, 0);
        holder.transform.localScale = new Vector3(SlotScale);
        var burst = Part(holder.transform, SlotBurst, new Vector3(0, 0.5f, 0.45f), parts.halo, parts.glow);
        burst.transform.localRotation = Quat.Euler(90, -SlotYaw, 0);
        burst.SetActive(false);
        var slot = holder.AddComponent<ShelvesSlot>();
        slot.buyMaterial = parts.onSale;
        slot.animator = holder.AddComponent<Animator>();
        slot.animator.runtimeAnimatorController = controller;
        return slot;
    }

    /// <summary>A plane just in front of the shelves, far wider than the row, that nothing draws: the finger's ray meets it wherever the row is.</summary>
    private static MeshCollider WallCollider(Transform wallAnchor)
    {
        var obj = new SceneObject("Shelves Wall");
        obj.transform.SetParent(wallAnchor, false);
        obj.transform.localPosition = new Vector3(0, 2.5f, -BoardDepth - 0.2f);
        var builder = new MeshBuilder();
        Primitives.Quad(builder, new Vector2(400, 30));
        var collider = obj.AddComponent<MeshCollider>();
        collider.sharedMesh = builder.ToMesh("Shelves wall");
        return collider;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var obj = parent.sceneObject.isTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        obj.transform.SetParent(parent, false);
        return obj;
    }

    private static SceneObject Part(Transform parent, string name, Vector3 position, Mesh mesh, Material material)
    {
        var part = Child(parent, name);
        part.transform.localPosition = position;
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
        return part;
    }

    /// <summary>The meshes and materials every page shares.</summary>
    private sealed class RoomParts
    {
        public readonly Mesh board = Shape("Board", b => Primitives.RoundedBox(b, new Vector3(PageSpacing, BoardThickness, BoardDepth), 0.04f));
        public readonly Mesh upright = Shape("Upright", b => Primitives.RoundedBox(b, new Vector3(0.16f, UprightHeight, BoardDepth), 0.04f));
        public readonly Mesh pedestal = Shape("Pedestal", b => Primitives.Cylinder(b, 0.62f, PedestalHeight, 32));
        public readonly Mesh halo = Shape("Halo", b => Primitives.Cylinder(b, 1.05f, 0.01f, 48));
        public readonly Material wood = Lit(_board, 0.2f);
        public readonly Material darkWood = Lit(_upright, 0.15f);
        public readonly Material white = Lit(_pedestal, 0.5f);
        public readonly Material glow = new(Shader.Find("Unlit")!) { color = _halo };
        public readonly Material onSale = Lit(_onSale, 0.35f);

        private static Mesh Shape(string name, Action<MeshBuilder> build)
        {
            var builder = new MeshBuilder();
            build(builder);
            return builder.ToMesh(name);
        }

        private static Material Lit(Color color, float gloss)
        {
            var material = new Material(Shader.Find("Standard")!) { color = color };
            material.SetFloat("_Glossiness", gloss);
            material.SetFloat("_SpecularStrength", gloss * 0.5f);
            return material;
        }
    }
}
