using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// Something a canvas draws: it builds its triangles in its rect's local space, which are kept until
/// the graphic or its rect size changes, and it can be hit by the event system's ray cast.
/// </summary>
public abstract class Graphic : Behaviour
{
    [NotCloned] private UiMesh? _mesh;
    private Vector2 _meshSize = new(float.NaN);
    private bool _dirty = true;
    private Color _color = Color.white;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>A multiplier on the colour that widgets use for their pressed and disabled looks.</summary>
    internal Color tint = Color.white;

    /// <summary>A material with its own shader and properties to draw with; the plain textured look when unset.</summary>
    public Material? material;

    /// <summary>Whether the event system's ray cast can hit this graphic.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>The canvas this graphic draws on, when it is under one.</summary>
    public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>();

    /// <summary>Asks for the triangles to be built again before the next draw.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Whether the triangles will be built again before the next draw.</summary>
    internal bool verticesDirty => _dirty;

    /// <summary>
    /// Stores a property that shapes the triangles and asks for them to be built again, unless the value
    /// is the one already there: a setter called every frame with the same value costs no rebuild.
    /// </summary>
    /// <returns>Whether the value changed.</returns>
    protected bool SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        SetVerticesDirty();
        return true;
    }

    /// <summary>The size this graphic would like when a layout or a fitter asks, in canvas units; -1 where it has no opinion.</summary>
    public virtual Vector2 preferredSize => new(-1, -1);

    /// <summary>Whether a screen point, already known to be inside the rect, hits the visible part (a filled image's empty part does not count).</summary>
    protected internal virtual bool HitsLocalPoint(Vector2 localPoint) => true;

    /// <summary>Builds the triangles for a rect in local space (the pivot at the origin).</summary>
    internal abstract void Populate(UiMesh mesh, Rect rect, float pixelsPerUnit);

    /// <summary>The texture the triangles sample (an asset, a font atlas), or null for plain colour.</summary>
    internal virtual object? DrawTexture => null;

    internal object? DrawMaterial => material is { IsDestroyed: false } m ? m : null;

    protected override void OnEnable()
    {
        rectTransform.graphic = this;
        _dirty = true;
    }

    protected override void OnDisable()
    {
        if (rectTransform.graphic == this) rectTransform.graphic = null;
    }

    protected override void OnCloned(Component original, CloneMap map) => _dirty = true;

    internal void Submit(UiDrawList list, float alpha, UiClip clip, float pixelsPerUnit)
    {
        var rt = rectTransform;
        var size = rt.Size();
        if (_mesh == null || _dirty || size != _meshSize || MeshScaleChanged(pixelsPerUnit))
        {
            _mesh ??= new UiMesh();
            _mesh.Clear();
            Populate(_mesh, rt.rect, pixelsPerUnit);
            _meshSize = size;
            _dirty = false;
        }
        var drawn = _color * tint;
        drawn.a *= alpha;
        list.Add(_mesh, rt.localToWorldMatrix, drawn, DrawTexture, DrawMaterial, clip);
    }

    /// <summary>Whether the cached triangles were built for another on-screen scale and must be rebuilt.</summary>
    internal virtual bool MeshScaleChanged(float pixelsPerUnit) => false;
}
