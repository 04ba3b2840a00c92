namespace Lacquerly.Engine;

/// <summary>A light shining along its object's forward axis. Cameras light the scene with the first enabled directional one.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    protected override void OnEnable() => RenderPipeline.current?.lights.Add(this);

    protected override void OnDisable() => RenderPipeline.current?.lights.Remove(this);
}
