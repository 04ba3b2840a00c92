namespace Lacquerly.Engine;

/// <summary>
/// Marks where masked sprites may show: the opaque part of its sprite (alpha above <see cref="alphaCutoff"/>).
/// A camera draws every mask before its transparent renderers; the mask itself draws no colour.
/// </summary>
public sealed class SpriteMask : Renderer
{
    [NotCloned] private SpriteQuad _quad = new();

    public Sprite? sprite { get; set; }
    public float alphaCutoff { get; set; } = 0.2f;

    public override Bounds bounds => sprite is { } s ? s.bounds.Transformed(transform.localToWorldMatrix) : new Bounds(transform.position, default);

    internal override int drawCount => sprite != null ? 1 : 0;

    protected override void Awake()
    {
        if (sharedMaterial == null && SpriteRenderer.defaultMaterial is { } sprites) material = new Material(sprites) { name = "Sprite Mask" };
    }

    internal override bool PrepareDraw(int index, ref DrawCommand command)
    {
        if (sprite is not { } s || MaterialAt(0) is not { } mask) return false;
        mask.SetFloat("_Cutoff", alphaCutoff);
        command.geometry = _quad.Prepare(s, false, false);
        command.indexCount = SpriteQuad.IndexCount;
        command.material = mask;
        command.objectToWorld = transform.localToWorldMatrix;
        command.rendererColor = Color.white;
        command.mainTexture = s.texture;
        command.stencil = StencilMode.WriteMask;
        return true;
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        _quad = new SpriteQuad();
    }
}
