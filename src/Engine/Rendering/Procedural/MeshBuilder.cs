using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Collects vertices and triangles from several parts, each placed by <see cref="transform"/> and tinted with
/// <see cref="color"/>, into one mesh. Triangles go to the sub-mesh <see cref="subMesh"/>.
/// A mirroring transform (negative determinant) keeps faces pointing outwards by flipping their winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<List<int>> _subMeshes = [[]];
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;

    public Color color { get; set; } = Color.white;

    public int subMesh { get; set; }

    public Matrix4x4 transform
    {
        get => _transform;
        set
        {
            _transform = value;
            Matrix4x4.Invert(value, out Matrix4x4 inverse);
            _normalMatrix = Matrix4x4.Transpose(inverse);
            _mirrored = value.GetDeterminant() < 0;
        }
    }

    public int vertexCount => _vertices.Count;

    public int triangleCount => _subMeshes.Sum(s => s.Count) / 3;

    /// <summary>Adds a vertex given in the part's own space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(Vector3.Transform(position, _transform));
        Vector3 n = Vector3.TransformNormal(normal, _normalMatrix);
        _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
        _uv.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle wound clockwise seen from its front (in the part's own space).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        while (_subMeshes.Count <= subMesh) _subMeshes.Add([]);
        List<int> target = _subMeshes[subMesh];
        if (_mirrored) target.AddRange([a, c, b]);
        else target.AddRange([a, b, c]);
    }

    /// <summary>Two triangles over a quad whose corners a, b, c, d run clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies a whole mesh in as one part: all its triangles go to <see cref="subMesh"/>, its colours become <see cref="color"/>.</summary>
    public void AddMesh(Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.vertexSpan, n = mesh.normalSpan;
        ReadOnlySpan<Vector2> uv = mesh.uvSpan;
        int first = _vertices.Count;
        for (int i = 0; i < v.Length; i++)
            AddVertex(v[i], n.Length == v.Length ? n[i] : Vector3.Zero, uv.Length == v.Length ? uv[i] : Vector2.Zero);
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            ReadOnlySpan<int> t = mesh.GetTriangleSpan(s);
            for (int i = 0; i + 2 < t.Length; i += 3) AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = [.. _vertices],
            normals = [.. _normals],
            uv = [.. _uv],
            colors = [.. _colors],
        };
        for (int s = 0; s < _subMeshes.Count; s++) mesh.SetTriangles([.. _subMeshes[s]], s);
        mesh.RecalculateBounds();
        return mesh;
    }
}
