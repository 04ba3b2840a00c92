using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The town's ground: a green island in a blue sea, crossed by streets with a little square, trees along them and
/// a pond; the slots stand in the blocks between the streets. Everything that never moves is one mesh coloured by
/// its vertices, so the whole island is a single draw.
/// </summary>
public static class TownIslandBuilder
{
    public const float IslandHalfWidth = 15;
    public const float IslandHalfDepth = 26;
    public const float StreetWidth = 2.6f;
    /// <summary>The slots' lots: two columns either side of the main street, four rows between the cross streets.</summary>
    public static readonly float[] LotColumns = [-8, 8];
    public static readonly float[] LotRows = [-17, -6, 5, 16];
    /// <summary>The draw queue of the town's flat ground (the lots, then the island): after what stands on it.</summary>
    public const int GroundQueue = Shader.QueueGeometry + 1;

    private static readonly Color _sea = new(0.32f, 0.66f, 0.86f);
    private static readonly Color _shallows = new(0.52f, 0.82f, 0.9f);
    private static readonly Color _sand = new(0.96f, 0.88f, 0.66f);
    private static readonly Color _grass = new(0.5f, 0.78f, 0.4f);
    private static readonly Color _street = new(0.72f, 0.72f, 0.76f);
    private static readonly Color _curb = new(0.9f, 0.9f, 0.9f);
    private static readonly Color _trunk = new(0.55f, 0.38f, 0.24f);
    private static readonly Color[] _leaves = [new(0.3f, 0.62f, 0.3f), new(0.4f, 0.7f, 0.32f), new(0.26f, 0.56f, 0.36f)];
    private static readonly Color[] _flowers = [new(0.98f, 0.5f, 0.55f), new(1f, 0.85f, 0.3f), new(0.75f, 0.55f, 0.95f)];

    public static SceneObject Build()
    {
        // One draw paints its triangles in the order they are added: the top layers go first, so the depth test
        // turns away the grass under the streets, the sand under the grass and the sea under all, rather than
        // shading the whole screen four or five times over.
        var b = new MeshBuilder();
        AddTrees(b);
        AddPond(b, new Vector3(0, 0, 21.5f));
        AddStreets(b);
        Rounded(b, _grass, new Vector3(0, -0.1f, 0), new Vector3(2 * IslandHalfWidth, 0.4f, 2 * IslandHalfDepth), 0.19f);
        Rounded(b, _sand, new Vector3(0, -0.3f, 0), new Vector3(2 * IslandHalfWidth + 3, 0.5f, 2 * IslandHalfDepth + 3), 0.24f);
        Box(b, _shallows, new Vector3(0, -0.45f, 0), new Vector3(2 * IslandHalfWidth + 7, 0.2f, 2 * IslandHalfDepth + 7));
        Box(b, _sea, new Vector3(0, -0.6f, 0), new Vector3(160, 0.2f, 200));
        var island = new SceneObject("Island");
        island.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Island");
        var material = new Material(Shader.Find("Standard")!) { name = "Island", color = Color.white };
        material.SetFloat("_Glossiness", 0.15f);
        material.SetFloat("_SpecularStrength", 0.05f);
        // The ground is drawn after everything standing on it, so the buildings and lots hide it from shading.
        material.renderQueue = GroundQueue + 1;
        island.AddComponent<MeshRenderer>().sharedMaterial = material;
        return island;
    }

    private static void AddStreets(MeshBuilder b)
    {
        // Zebra crossings where the cross streets meet the main one; each layer before the one it lies on.
        for (int i = 0; i < LotRows.Length - 1; i++)
        {
            float z = (LotRows[i] + LotRows[i + 1]) / 2;
            for (int s = -2; s <= 2; s++)
                Box(b, Color.white, new Vector3(StreetWidth * 0.9f, 0.2f, z + s * 0.5f), new Vector3(0.8f, 0.02f, 0.25f));
        }
        float length = 2 * IslandHalfDepth - 4;
        Box(b, _street, new Vector3(0, 0.16f, 0), new Vector3(StreetWidth, 0.05f, length));
        for (int i = 0; i < LotRows.Length - 1; i++)
        {
            float z = (LotRows[i] + LotRows[i + 1]) / 2;
            Box(b, _street, new Vector3(0, 0.16f, z), new Vector3(2 * IslandHalfWidth - 4, 0.05f, StreetWidth));
        }
        Box(b, _curb, new Vector3(0, 0.12f, 0), new Vector3(StreetWidth + 0.5f, 0.05f, length));
        for (int i = 0; i < LotRows.Length - 1; i++)
        {
            float z = (LotRows[i] + LotRows[i + 1]) / 2;
            Box(b, _curb, new Vector3(0, 0.12f, z), new Vector3(2 * IslandHalfWidth - 4, 0.05f, StreetWidth + 0.5f));
        }
    }

    private static void AddPond(MeshBuilder b, Vector3 centre)
    {
        b.color = _sand;
        b.transform = Matrix4x4.CreateTranslation(centre + new Vector3(0, 0.1f, 0));
        Primitives.Cylinder(b, 3.4f, 0.12f, 28);
        b.color = _sea;
        b.transform = Matrix4x4.CreateTranslation(centre + new Vector3(0, 0.14f, 0));
        Primitives.Cylinder(b, 2.9f, 0.1f, 28);
        b.color = _grass;
        b.transform = Matrix4x4.CreateScale(1, 0.4f, 1) * Matrix4x4.CreateTranslation(centre + new Vector3(0.9f, 0.22f, 0.4f));
        Primitives.Sphere(b, 0.5f, 10, 5);
        b.transform = Matrix4x4.Identity;
    }

    /// <summary>Trees along the island's rim and the streets, spaced so none stands on a lot or a street.</summary>
    private static void AddTrees(MeshBuilder b)
    {
        var random = new Random(7);
        int n = 0;
        for (float z = -IslandHalfDepth + 2; z <= IslandHalfDepth - 2; z += 2.6f)
        {
            foreach (float x in (float[])[-IslandHalfWidth + 1.4f, IslandHalfWidth - 1.4f])
                Tree(b, new Vector3(x + (float)(random.NextDouble() - 0.5), 0, z), 0.8f + (float)random.NextDouble() * 0.4f, n++);
        }
        foreach (float z in (float[])[-IslandHalfDepth + 2.2f, IslandHalfDepth - 1.6f])
            for (float x = -IslandHalfWidth + 4; x <= IslandHalfWidth - 4; x += 2.8f)
                if (MathF.Abs(x) > 4.5f) Tree(b, new Vector3(x, 0, z), 0.9f, n++);
        // Flower beds at the corners of the crossings.
        for (int i = 0; i < LotRows.Length - 1; i++)
        {
            float z = (LotRows[i] + LotRows[i + 1]) / 2;
            foreach (float x in (float[])[-2.6f, 2.6f])
                foreach (float dz in (float[])[-2.4f, 2.4f])
                {
                    b.color = _flowers[(n++) % _flowers.Length];
                    b.transform = Matrix4x4.CreateScale(1, 0.35f, 1) * Matrix4x4.CreateTranslation(x, 0.2f, z + dz);
                    Primitives.Sphere(b, 0.45f, 8, 4);
                }
        }
        b.transform = Matrix4x4.Identity;
    }

    private static void Tree(MeshBuilder b, Vector3 foot, float scale, int index)
    {
        b.color = _trunk;
        b.transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.5f * scale, 0));
        Primitives.Cylinder(b, 0.18f, 1, 6);
        b.color = _leaves[index % _leaves.Length];
        b.transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 1.5f * scale, 0));
        if (index % 3 == 0) Primitives.Cone(b, 0.8f, 1.8f, 8);
        else Primitives.Sphere(b, 0.75f, 8, 5);
        b.transform = Matrix4x4.Identity;
    }

    private static void Box(MeshBuilder b, Color color, Vector3 centre, Vector3 size)
    {
        b.color = color;
        b.transform = Matrix4x4.CreateTranslation(centre);
        Primitives.Box(b, size);
        b.transform = Matrix4x4.Identity;
    }

    private static void Rounded(MeshBuilder b, Color color, Vector3 centre, Vector3 size, float radius)
    {
        b.color = color;
        b.transform = Matrix4x4.CreateTranslation(centre);
        Primitives.RoundedBox(b, size, radius, 3);
        b.transform = Matrix4x4.Identity;
    }
}
