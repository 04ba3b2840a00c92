namespace Lacquerly.Engine;

/// <summary>Draws a sprite on its object's x-y plane, tinted by <see cref="color"/>, in the transparent queue.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? _default;

    [NotCloned] private SpriteQuad _quad = new();

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>With <see cref="SpriteMaskInteraction.VisibleInsideMask"/> the sprite shows only where a <see cref="SpriteMask"/> is drawn.</summary>
    public SpriteMaskInteraction maskInteraction { get; set; }

    /// <summary>The material sprites draw with when none is given ("Sprite").</summary>
    internal static Material? defaultMaterial => _default ??= Shader.Find("Sprite") is { } shader ? new Material(shader) { name = "Sprite (Default)" } : null;

    public override Bounds bounds => sprite is { } s ? s.bounds.Transformed(transform.localToWorldMatrix) : new Bounds(transform.position, default);

    internal override int drawCount => sprite != null ? 1 : 0;

    protected override void Awake()
    {
        if (sharedMaterial == null) sharedMaterial = defaultMaterial;
    }

    internal override bool PrepareDraw(int index, ref DrawCommand command)
    {
        if (sprite is not { } s || MaterialAt(0) is not { } material) return false;
        command.geometry = _quad.Prepare(s, flipX, flipY);
        command.indexCount = SpriteQuad.IndexCount;
        command.material = material;
        command.objectToWorld = transform.localToWorldMatrix;
        command.rendererColor = color;
        command.mainTexture = s.texture;
        command.stencil = maskInteraction switch
        {
            SpriteMaskInteraction.VisibleInsideMask => StencilMode.InsideMask,
            SpriteMaskInteraction.VisibleOutsideMask => StencilMode.OutsideMask,
            _ => StencilMode.Off,
        };
        return true;
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        _quad = new SpriteQuad();
    }
}
