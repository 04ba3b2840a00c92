using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// A bounding-volume hierarchy over a mesh's triangles (all sub-meshes), built once per mesh version so that a
/// ray cast visits only the boxes it passes through. Casting allocates nothing.
/// </summary>
internal sealed class MeshBvh
{
    private const int LeafSize = 4;
    private const int MaxDepth = 48;

    private struct Node
    {
        public Vector3 min, max;
        /// <summary>Leaf: first triangle in <see cref="_order"/>; inner node: index of the right child (the left one follows the node).</summary>
        public int start;
        /// <summary>Number of triangles in a leaf; 0 for an inner node.</summary>
        public int count;
    }

    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    private readonly int[] _order;
    private readonly List<Node> _nodes = [];
    private readonly Mesh _mesh;

    public MeshBvh(Mesh mesh)
    {
        _mesh = mesh;
        meshVersion = mesh.version;
        _vertices = mesh.vertexSpan.ToArray();
        _indices = mesh.triangles;
        _order = Enumerable.Range(0, _indices.Length / 3).ToArray();
        var centres = new Vector3[_order.Length];
        for (int i = 0; i < centres.Length; i++) centres[i] = (Corner(i, 0) + Corner(i, 1) + Corner(i, 2)) / 3;
        if (_order.Length > 0) Build(centres, 0, _order.Length, 0);
    }

    public int meshVersion { get; }

    public bool IsFor(Mesh mesh) => ReferenceEquals(mesh, _mesh) && mesh.version == meshVersion;

    /// <summary>The nearest triangle hit with t in [0, maxT]; the weights are those of the triangle's second and third corners.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxT, out float bestT, out int triangle, out float u, out float v)
    {
        bestT = maxT;
        triangle = -1;
        u = v = 0;
        if (_nodes.Count == 0) return false;
        Vector3 inverse = new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[MaxDepth + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            Node node = _nodes[index];
            if (!HitsBox(origin, inverse, node.min, node.max, bestT)) continue;
            if (node.count == 0)
            {
                stack[top++] = node.start;
                stack[top++] = index + 1;
                continue;
            }
            for (int i = node.start; i < node.start + node.count; i++)
            {
                int tri = _order[i];
                if (RayTriangle.Intersect(origin, direction, Corner(tri, 0), Corner(tri, 1), Corner(tri, 2), bestT, out float t, out float tu, out float tv))
                {
                    bestT = t;
                    triangle = tri;
                    u = tu;
                    v = tv;
                }
            }
        }
        return triangle >= 0;
    }

    public int TriangleIndex(int triangle, int corner) => _indices[triangle * 3 + corner];

    /// <summary>A large finite stand-in for 1/0 keeps the slab test free of NaN when the ray runs along a face.</summary>
    private static float Inverse(float d) => d != 0 ? 1 / d : 1e30f;

    private Vector3 Corner(int triangle, int corner) => _vertices[_indices[triangle * 3 + corner]];

    private int Build(Vector3[] centres, int start, int count, int depth)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), cMin = min, cMax = max;
        for (int i = start; i < start + count; i++)
        {
            int tri = _order[i];
            for (int k = 0; k < 3; k++)
            {
                min = Vector3.Min(min, Corner(tri, k));
                max = Vector3.Max(max, Corner(tri, k));
            }
            cMin = Vector3.Min(cMin, centres[tri]);
            cMax = Vector3.Max(cMax, centres[tri]);
        }
        int index = _nodes.Count;
        _nodes.Add(new Node { min = min, max = max, start = start, count = count });
        if (count <= LeafSize || depth >= MaxDepth) return index;

        Vector3 extent = cMax - cMin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        Array.Sort(_order, start, count, Comparer<int>.Create((x, y) => centres[x][axis].CompareTo(centres[y][axis])));
        int half = count / 2;
        Build(centres, start, half, depth + 1);
        int right = Build(centres, start + half, count - half, depth + 1);
        _nodes[index] = new Node { min = min, max = max, start = right, count = 0 };
        return index;
    }

    private static bool HitsBox(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float maxT)
    {
        Vector3 t1 = (min - origin) * inverse, t2 = (max - origin) * inverse;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return enter <= exit;
    }
}
