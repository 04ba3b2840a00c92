namespace Lacquerly.Engine;

/// <summary>
/// Base of everything a camera draws. A renderer is drawn while it is enabled and its object active,
/// by every camera whose culling mask holds its object's layer and whose view its world bounds touch.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = [];
    private bool[] _instanced = [];

    /// <summary>Draw order among transparent renderers: higher draws later (on top).</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space bounds, used for culling.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The materials as given, shared with whoever else holds them.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _instanced = new bool[_materials.Length];
        }
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSlot(0, value, false);
    }

    /// <summary>This renderer's own copy of its first material, made on first use so changes stay local.</summary>
    public Material? material
    {
        get => Instance(0);
        set => SetSlot(0, value, true);
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Instance(i);
            return (Material?[])_materials.Clone();
        }
        set
        {
            _materials = (Material?[])value.Clone();
            _instanced = Enumerable.Repeat(true, _materials.Length).ToArray();
        }
    }

    internal int materialCount => _materials.Length;

    internal Material? MaterialAt(int index) => index < _materials.Length ? _materials[index] : null;

    private Material? Instance(int index)
    {
        if (index >= _materials.Length || _materials[index] is not { } shared) return null;
        if (_instanced[index]) return shared;
        _instanced[index] = true;
        return _materials[index] = new Material(shared) { name = shared.name + " (Instance)" };
    }

    private void SetSlot(int index, Material? value, bool owned)
    {
        if (_materials.Length <= index)
        {
            Array.Resize(ref _materials, index + 1);
            Array.Resize(ref _instanced, index + 1);
        }
        _materials[index] = value;
        _instanced[index] = owned;
    }

    /// <summary>How many draws the renderer makes this frame.</summary>
    internal abstract int drawCount { get; }

    /// <summary>Fills one draw, uploading its geometry first; false when there is nothing to draw.</summary>
    internal abstract bool PrepareDraw(int index, ref DrawCommand command);

    protected override void OnEnable() => RenderPipeline.current?.renderers.Add(this);

    protected override void OnDisable() => RenderPipeline.current?.renderers.Remove(this);

    /// <summary>A copy starts without copies of its own: the first <see cref="material"/> read makes them.</summary>
    protected override void OnCloned(Component original, CloneMap map) => _instanced = new bool[_materials.Length];
}
