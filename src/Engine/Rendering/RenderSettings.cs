namespace Lacquerly.Engine;

/// <summary>Lighting of the running scenes that belongs to no light.</summary>
public static class RenderSettings
{
    /// <summary>Light added everywhere, whatever the direction.</summary>
    public static Color ambientLight
    {
        get => RenderPipeline.current?.ambientLight ?? Color.black;
        set
        {
            if (RenderPipeline.current is { } pipeline) pipeline.ambientLight = value;
        }
    }
}
