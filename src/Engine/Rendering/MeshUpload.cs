using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lacquerly.Engine;

/// <summary>
/// The device copy of a <see cref="Mesh"/>: uploaded on first draw and again whenever the mesh's
/// version changes. Sub-meshes lie one after another in a single index buffer.
/// </summary>
internal sealed class MeshUpload
{
    private static readonly ConditionalWeakTable<Mesh, MeshUpload> _uploads = new();

    private readonly GpuGeometry _geometry = new();
    private int _version = -1;
    private int[] _starts = [], _counts = [];

    public static MeshUpload For(Mesh mesh) => _uploads.GetValue(mesh, static _ => new MeshUpload());

    /// <summary>Makes sure the device holds this version of the mesh and returns its handle.</summary>
    public int Prepare(Mesh mesh)
    {
        if (_geometry.isCurrent && _version == mesh.version) return _geometry.Handle();
        Upload(mesh);
        return _geometry.Handle();
    }

    public int Start(int subMesh) => _starts[subMesh];
    public int Count(int subMesh) => _counts[subMesh];

    private void Upload(Mesh mesh)
    {
        var vertices = new float[mesh.vertexCount * VertexLayout.Floats];
        Interleave(mesh, vertices);
        int subMeshes = mesh.subMeshCount, total = 0;
        _starts = new int[subMeshes];
        _counts = new int[subMeshes];
        for (int s = 0; s < subMeshes; s++)
        {
            _starts[s] = total;
            _counts[s] = mesh.GetTriangleSpan(s).Length;
            total += _counts[s];
        }
        var indices = new int[total];
        for (int s = 0; s < subMeshes; s++) mesh.GetTriangleSpan(s).CopyTo(indices.AsSpan(_starts[s]));
        _geometry.Upload(vertices, indices);
        _version = mesh.version;
    }

    private static void Interleave(Mesh mesh, float[] target)
    {
        ReadOnlySpan<Vector3> positions = mesh.vertexSpan, normals = mesh.normalSpan;
        ReadOnlySpan<Vector2> uv = mesh.uvSpan;
        ReadOnlySpan<Color> colors = mesh.colorSpan;
        for (int i = 0; i < positions.Length; i++)
        {
            var n = i < normals.Length ? normals[i] : -Vector3.UnitZ;
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            var c = i < colors.Length ? colors[i] : Color.white;
            VertexWriter.Write(target, i, positions[i], t, n, c);
        }
    }
}
