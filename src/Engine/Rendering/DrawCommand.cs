using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>One draw a renderer asks for: geometry, the index range, its material and per-object values.</summary>
internal struct DrawCommand
{
    public int geometry;
    public int indexStart, indexCount;
    public Material material;
    public Matrix4x4 objectToWorld;
    public Color rendererColor;
    public Texture? mainTexture;
    public StencilMode stencil;
}
