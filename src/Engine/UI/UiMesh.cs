using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>The triangles of one graphic in its local space, kept until the graphic changes.</summary>
internal sealed class UiMesh
{
    private UiVertex[] _vertices = new UiVertex[6];

    public int count { get; private set; }

    public ReadOnlySpan<UiVertex> vertices => _vertices.AsSpan(0, count);

    public void Clear() => count = 0;

    /// <summary>Moves the texture coordinates of the vertices from <paramref name="first"/> on from the unit square into <paramref name="uvRect"/>.</summary>
    public void MapUvs(int first, Rect uvRect)
    {
        for (int i = first; i < count; i++) _vertices[i].uv = uvRect.position + _vertices[i].uv * uvRect.size;
    }

    public void AddTriangle(in UiVertex a, in UiVertex b, in UiVertex c)
    {
        if (count + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[count++] = a;
        _vertices[count++] = b;
        _vertices[count++] = c;
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with the matching texture rectangle.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var bl = new UiVertex(min, uvMin, color);
        var tl = new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        var tr = new UiVertex(max, uvMax, color);
        var br = new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddTriangle(bl, tl, tr);
        AddTriangle(bl, tr, br);
    }
}
