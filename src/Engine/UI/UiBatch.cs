namespace Lacquerly.Engine.UI;

/// <summary>A run of submitted vertices that share a texture, a material and a clip rectangle.</summary>
internal struct UiBatch
{
    /// <summary>A texture asset, a font atlas, or null for plain colour.</summary>
    public object? texture;
    public object? material;
    public UiClip clip;
    public int start;
    public int count;
}
