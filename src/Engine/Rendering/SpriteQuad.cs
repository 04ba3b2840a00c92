using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>The four corners of a sprite on the device, rebuilt when the sprite or its flips change.</summary>
internal sealed class SpriteQuad
{
    private static readonly int[] _indices = [0, 1, 2, 0, 2, 3];

    private readonly GpuGeometry _geometry = new();
    private readonly float[] _vertices = new float[4 * VertexLayout.Floats];
    private Sprite? _built;
    private bool _flipX, _flipY;

    public int Prepare(Sprite sprite, bool flipX, bool flipY)
    {
        if (_geometry.isCurrent && _built == sprite && _flipX == flipX && _flipY == flipY) return _geometry.Handle();
        _built = sprite;
        _flipX = flipX;
        _flipY = flipY;
        var b = sprite.bounds;
        var uv = sprite.uvRect;
        float u0 = flipX ? uv.xMax : uv.xMin, u1 = flipX ? uv.xMin : uv.xMax;
        float v0 = flipY ? uv.yMax : uv.yMin, v1 = flipY ? uv.yMin : uv.yMax;
        var min = b.min;
        var max = b.max;
        // Clockwise seen from the front (looking along +z), as every mesh winds its front faces.
        Corner(0, new Vector3(min.X, min.Y, 0), new Vector2(u0, v0));
        Corner(1, new Vector3(min.X, max.Y, 0), new Vector2(u0, v1));
        Corner(2, new Vector3(max.X, max.Y, 0), new Vector2(u1, v1));
        Corner(3, new Vector3(max.X, min.Y, 0), new Vector2(u1, v0));
        _geometry.Upload(_vertices, _indices);
        return _geometry.Handle();
    }

    private void Corner(int index, Vector3 position, Vector2 uv) =>
        VertexWriter.Write(_vertices, index, position, uv, -Vector3.UnitZ, Color.white);

    public const int IndexCount = 6;
}
