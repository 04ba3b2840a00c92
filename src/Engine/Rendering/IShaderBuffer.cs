namespace Lacquerly.Engine;

/// <summary>
/// Floats a material hands to its shader as a float texture (see <see cref="Material.SetBuffer"/>).
/// Elements of 1, 2 or 4 floats become texels of an R, RG or RGBA float texture.
/// </summary>
public interface IShaderBuffer
{
    /// <summary>Number of elements.</summary>
    int count { get; }

    /// <summary>Bytes per element: 4, 8 or 16.</summary>
    int stride { get; }

    /// <summary>Changes whenever the contents change, so the texture is uploaded only then.</summary>
    int version { get; }

    /// <summary>count × stride / 4 floats.</summary>
    ReadOnlySpan<float> GetShaderData();
}
