using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The studio the level is played in: the bath stands on a wooden workbench in front, and behind it a shelf wall
/// on which the shelves stand. The room is wide enough that a landscape window shows more of
/// it at the sides of the portrait view.
/// </summary>
public static class StudioRoomBuilder
{
    /// <summary>The bench's top, just under the basin's foot.</summary>
    public const float BenchTop = -0.1f;
    public const float FloorHeight = -2.6f;
    /// <summary>The shelf wall's face, behind the bath.</summary>
    public const float WallZ = 5.5f;

    private static readonly Color _wood = new(0.78f, 0.56f, 0.36f);
    private static readonly Color _darkWood = new(0.6f, 0.4f, 0.25f);
    private static readonly Color _wall = new(0.98f, 0.86f, 0.72f);
    private static readonly Color _sideWall = new(0.95f, 0.8f, 0.68f);
    private static readonly Color _floor = new(0.72f, 0.6f, 0.52f);
    private static readonly Color _ambient = new(0.56f, 0.52f, 0.5f);

    public static SceneObject Build()
    {
        RenderSettings.ambientLight = _ambient;
        CameraRigBuilder.AddSun(new Vector3(55, -30, 0), 0.75f);
        var room = new SceneObject("Studio Room");
        AddBench(room.transform);
        AddShelfWall(room.transform);
        Part(room.transform, "Floor", new Vector3(0, FloorHeight - 0.1f, 2), new Vector3(30, 0.2f, 24), _floor, 0);
        Part(room.transform, "Side wall left", new Vector3(-9, 3, 1), new Vector3(0.3f, 12, 20), _sideWall, 0);
        Part(room.transform, "Side wall right", new Vector3(9, 3, 1), new Vector3(0.3f, 12, 20), _sideWall, 0);
        return room;
    }

    private static void AddBench(Transform room)
    {
        var bench = Group(room, "Workbench");
        Part(bench, "Top", new Vector3(0, BenchTop - 0.15f, 0.2f), new Vector3(6.4f, 0.3f, 4.4f), _wood, 0.12f);
        float legHeight = BenchTop - 0.3f - FloorHeight;
        foreach (var (x, z) in new[] { (-2.9f, -1.7f), (2.9f, -1.7f), (-2.9f, 2.1f), (2.9f, 2.1f) })
            Part(bench, "Leg", new Vector3(x, FloorHeight + legHeight / 2, z), new Vector3(0.35f, legHeight, 0.35f), _darkWood, 0.08f);
        Part(bench, "Apron", new Vector3(0, BenchTop - 0.45f, -1.75f), new Vector3(5.6f, 0.3f, 0.1f), _darkWood, 0.04f);
        // Paint pots at the bench's ends: they stay out of the portrait view and colour the room's sides.
        foreach (var (x, z, color) in _pots)
            Pot(bench, new Vector3(x, BenchTop, z), color);
    }

    private static readonly (float x, float z, Color color)[] _pots =
    [
        (-2.6f, -0.9f, UiTheme.accent), (-2.75f, 0.3f, UiTheme.calm), (-2.4f, 1.3f, new Color(0.98f, 0.8f, 0.3f)),
        (2.6f, -0.7f, new Color(0.55f, 0.42f, 0.78f)), (2.7f, 0.6f, UiTheme.on),
    ];

    private static void Pot(Transform parent, Vector3 foot, Color color)
    {
        var pot = new SceneObject("Paint pot");
        pot.transform.SetParent(parent, false);
        pot.transform.localPosition = foot + new Vector3(0, 0.25f, 0);
        Mesh(pot, b => Primitives.Cylinder(b, 0.28f, 0.5f, 20), color);
    }

    private static void AddShelfWall(Transform room)
    {
        var wall = Group(room, "Shelf Wall");
        // The shelves' own boards scroll with their pages in front of it (ShelvesLayout).
        Part(wall, "Wall", new Vector3(0, 3, WallZ + 0.15f), new Vector3(18, 12, 0.3f), _wall, 0);
    }

    private static Transform Group(Transform parent, string name)
    {
        var group = new SceneObject(name);
        group.transform.SetParent(parent, false);
        return group.transform;
    }

    private static void Part(Transform parent, string name, Vector3 position, Vector3 size, Color color, float radius)
    {
        var part = new SceneObject(name);
        part.transform.SetParent(parent, false);
        part.transform.localPosition = position;
        Mesh(part, b =>
        {
            if (radius > 0) Primitives.RoundedBox(b, size, radius);
            else Primitives.Box(b, size);
        }, color);
    }

    private static void Mesh(SceneObject part, Action<MeshBuilder> shape, Color color)
    {
        var builder = new MeshBuilder();
        shape(builder);
        part.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(part.name);
        var material = new Material(Shader.Find("Standard")!) { color = color };
        material.SetFloat("_Glossiness", 0.2f);
        material.SetFloat("_SpecularStrength", 0.1f);
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
