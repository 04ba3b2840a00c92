namespace Lacquerly.Engine;

/// <summary>The full-screen ad on screen: what it is, for which placement, and how far it has played (real seconds).</summary>
public sealed class AdVideo
{
    public AdVideo(AdFormat format, string placement, float duration)
    {
        this.format = format;
        this.placement = placement;
        this.duration = duration;
    }

    public AdFormat format { get; }
    public string placement { get; }
    public float duration { get; }
    public float elapsed { get; internal set; }
    public float remaining => MathF.Max(0, duration - elapsed);

    /// <summary>From 0 at the start to 1 when it has played to the end.</summary>
    public float progress => duration > 0 ? MathF.Min(1, elapsed / duration) : 1;

    public bool completed => elapsed >= duration;
}
