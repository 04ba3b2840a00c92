using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// Everything the canvases draw in one frame, in screen pixels (origin bottom-left), as triangles
/// grouped into batches. Reused from frame to frame, so steady frames allocate nothing.
/// </summary>
internal sealed class UiDrawList
{
    private UiVertex[] _vertices = new UiVertex[1024];
    private UiBatch[] _batches = new UiBatch[64];

    public int vertexCount { get; private set; }

    public int batchCount { get; private set; }

    public ReadOnlySpan<UiVertex> vertices => _vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<UiBatch> batches => _batches.AsSpan(0, batchCount);

    public void Clear()
    {
        vertexCount = 0;
        batchCount = 0;
    }

    /// <summary>Appends a graphic's mesh, moved to the screen by <paramref name="toScreen"/> and tinted.</summary>
    public void Add(UiMesh mesh, in Matrix4x4 toScreen, Color tint, object? texture, object? material, UiClip clip)
    {
        if (mesh.count == 0 || tint.a <= 0) return;
        Reserve(mesh.count);
        ref var batch = ref BatchFor(texture, material, clip);
        foreach (ref readonly var v in mesh.vertices)
        {
            var p = Vector2.Transform(v.position, toScreen);
            _vertices[vertexCount++] = new UiVertex(p, v.uv, v.color * tint);
        }
        batch.count += mesh.count;
    }


    private ref UiBatch BatchFor(object? texture, object? material, UiClip clip)
    {
        if (batchCount > 0)
        {
            ref var last = ref _batches[batchCount - 1];
            if (last.texture == texture && last.material == material && last.clip == clip) return ref last;
        }
        if (batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[batchCount] = new UiBatch { texture = texture, material = material, clip = clip, start = vertexCount };
        return ref _batches[batchCount++];
    }

    private void Reserve(int more)
    {
        if (vertexCount + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, vertexCount + more));
    }
}
