using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Triangle mesh data held on the CPU. Front faces wind clockwise seen from the front, so a face normal is
/// normalize(cross(b - a, c - a)). Every change bumps <see cref="version"/>; the renderer re-uploads on a new version.
/// Getters of the array properties return copies; the span accessors give the stored data without copying.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[][] _subMeshes = [[]];
    private Bounds _bounds;

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Increments on every change of the mesh's data.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = (Vector3[])value.Clone(); Touch(); }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set => SetAttribute(ref _normals, value);
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set => SetAttribute(ref _uv, value);
    }

    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set => SetAttribute(ref _colors, value);
    }

    /// <summary>All sub-meshes' triangles in order; setting it leaves one sub-mesh.</summary>
    public int[] triangles
    {
        get => _subMeshes.SelectMany(t => t).ToArray();
        set
        {
            int[] checkedCopy = CheckedIndices(value);
            _subMeshes = [checkedCopy];
            Touch();
        }
    }

    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            int old = _subMeshes.Length;
            Array.Resize(ref _subMeshes, value);
            for (int i = old; i < value; i++) _subMeshes[i] = [];
            Touch();
        }
    }

    public Bounds bounds
    {
        get => _bounds;
        set { _bounds = value; version++; }
    }

    public ReadOnlySpan<Vector3> vertexSpan => _vertices;
    public ReadOnlySpan<Vector3> normalSpan => _normals;
    public ReadOnlySpan<Vector2> uvSpan => _uv;
    public ReadOnlySpan<Color> colorSpan => _colors;

    public ReadOnlySpan<int> GetTriangleSpan(int subMesh) => _subMeshes[CheckedSubMesh(subMesh)];

    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[CheckedSubMesh(subMesh)].Clone();

    /// <summary>Sets one sub-mesh's triangles; the sub-mesh count grows to hold it.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        int[] checkedCopy = CheckedIndices(triangles);
        if (subMesh >= _subMeshes.Length) subMeshCount = subMesh + 1;
        _subMeshes[subMesh] = checkedCopy;
        Touch();
    }

    public int GetTriangleCount()
    {
        int indices = 0;
        foreach (int[] sub in _subMeshes) indices += sub.Length;
        return indices / 3;
    }

    /// <summary>A separate mesh with the same data, named "&lt;name&gt; (Copy)" unless given a name.</summary>
    public Mesh Copy(string? copyName = null) => new(copyName ?? name + " (Copy)")
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color[])_colors.Clone(),
        _subMeshes = Array.ConvertAll(_subMeshes, t => (int[])t.Clone()),
        _bounds = _bounds,
    };

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes = [[]];
        _bounds = default;
        version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[_vertices.Length];
        foreach (int[] sub in _subMeshes)
            for (int i = 0; i + 2 < sub.Length; i += 3)
            {
                Vector3 a = _vertices[sub[i]], b = _vertices[sub[i + 1]], c = _vertices[sub[i + 2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                result[sub[i]] += face;
                result[sub[i + 1]] += face;
                result[sub[i + 2]] += face;
            }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 0 ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        _normals = result;
        version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        foreach (Vector3 v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        var box = new Bounds();
        box.SetMinMax(lo, hi);
        bounds = box;
    }

    private void SetAttribute<T>(ref T[] field, T[] value)
    {
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {value.Length} values for {_vertices.Length} vertices.");
        field = (T[])value.Clone();
        version++;
    }

    /// <summary>Changing the vertex array drops attributes and triangles that no longer fit it.</summary>
    private void Touch()
    {
        int n = _vertices.Length;
        if (_normals.Length != n) _normals = [];
        if (_uv.Length != n) _uv = [];
        if (_colors.Length != n) _colors = [];
        for (int s = 0; s < _subMeshes.Length; s++)
            if (Array.Exists(_subMeshes[s], i => i >= n)) _subMeshes[s] = [];
        version++;
    }

    private int[] CheckedIndices(int[] indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': triangle list length {indices.Length} is not a multiple of 3.");
        foreach (int i in indices)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Mesh '{name}': triangle index {i} out of range for {_vertices.Length} vertices.");
        return (int[])indices.Clone();
    }

    private int CheckedSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh '{name}' has {_subMeshes.Length} sub-meshes.");
        return subMesh;
    }
}
