using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Hands the bath's two captures and the water plane to every material of a paintable object and switches
/// its dipped flag; the object's shader shows the paint. Owns the captures it holds.
/// </summary>
public sealed class DipBufferUpdate : Behaviour
{
    public const string PaintTexProperty = "_PaintTex";
    public const string PaintDataProperty = "_PaintData";
    public const string WaterPositionProperty = "_WaterPosition";
    public const string DippedProperty = "_Dipped";
    public const string PaintProjectionProperty = "_PaintProjection";

    public SceneObject? dipSurface;
    public Texture2D? surfaceColors;
    public Texture2D? surfaceData;
    public Mesh? mesh;

    private Task? _projection;

    public Texture2D? SurfaceColors => surfaceColors;
    public Texture2D? SurfaceData => surfaceData;

    protected override void Awake() => mesh = GetComponent<MeshFilter>()?.sharedMesh;

    /// <summary>
    /// Stores the plane and captures and gives them to the materials. Captures that come with a plane are
    /// fresh from the bath and are first redrawn in the object's own space; captures without one are saved
    /// paint, already in that space.
    /// </summary>
    public void SetDipSurface(SceneObject? dipSurfaceObject, Texture2D? colors, Texture2D? data)
    {
        Store(dipSurfaceObject, colors, data);
        if (dipSurfaceObject != null) ProjectionFromBath(dipSurfaceObject)?.Invoke();
        GiveToMaterials();
    }

    /// <summary>
    /// As <see cref="SetDipSurface"/> for fresh bath captures, but the redrawing runs on worker threads and the
    /// materials receive the paint on the first frame after it is done: until then the object keeps its own
    /// look (see <see cref="IsPaintPending"/>). The object's pose is taken now, as the synchronous call takes it.
    /// </summary>
    public void SetDipSurfaceInBackground(SceneObject dipSurfaceObject, Texture2D? colors, Texture2D? data)
    {
        Store(dipSurfaceObject, colors, data);
        var projection = ProjectionFromBath(dipSurfaceObject);
        _projection = projection == null ? Task.CompletedTask : BackgroundWork.Run(projection);
    }

    /// <summary>Whether captures handed over in the background are still being redrawn, not yet on the materials.</summary>
    public bool IsPaintPending => _projection != null;

    protected override void Update()
    {
        if (_projection is not { IsCompleted: true } done) return;
        _projection = null;
        // A failed redraw still ends the wait: the paint is shown as captured rather than never.
        if (done.Exception is { } failure) Debug.LogException(failure.GetBaseException(), this);
        GiveToMaterials();
    }

    public void ApplyFullMask() => UpdateMaterials(material => material.SetInt(DippedProperty, 1));

    public void ApplyNoMask() => UpdateMaterials(material => material.SetInt(DippedProperty, 0));

    private void GivePaint(Material material)
    {
        if (surfaceColors != null) material.SetTexture(PaintTexProperty, surfaceColors);
        if (surfaceData != null) material.SetTexture(PaintDataProperty, surfaceData);
        if (mesh != null) material.SetVector(PaintProjectionProperty, PaintProjection.For(mesh.bounds));
    }

    private void Store(SceneObject? dipSurfaceObject, Texture2D? colors, Texture2D? data)
    {
        dipSurface = dipSurfaceObject;
        surfaceColors = colors;
        surfaceData = data;
        mesh ??= GetComponent<MeshFilter>()?.sharedMesh;
        _projection = null;
    }

    private void GiveToMaterials() => UpdateMaterials(material =>
    {
        if (dipSurface != null)
            material.SetVector(WaterPositionProperty, new Vector4(dipSurface.transform.position, 0));
        if (material.HasProperty(PaintTexProperty) && material.HasProperty(PaintDataProperty))
            GivePaint(material);
    });

    /// <summary>The redrawing of the stored captures in the object's current pose, which it holds; null when there is nothing to redraw.</summary>
    private Action? ProjectionFromBath(SceneObject plane)
    {
        if (mesh == null || plane.GetComponent<Renderer>() is not { } bathRenderer) return null;
        var bounds = bathRenderer.bounds;
        var bath = new Rect(bounds.min.X, bounds.min.Z, bounds.size.X, bounds.size.Z);
        var localToWorld = transform.localToWorldMatrix;
        var meshBounds = mesh.bounds;
        Texture2D?[] captures = [surfaceColors, surfaceData];
        return () =>
        {
            foreach (var capture in captures)
                if (capture != null) PaintProjection.ToObjectSpace(capture, bath, localToWorld, meshBounds);
        };
    }

    private void UpdateMaterials(Action<Material> change)
    {
        if (GetComponent<MeshRenderer>() is not { } meshRenderer) return;
        var materials = meshRenderer.materials;
        foreach (var material in materials)
            if (material != null) change(material);
        meshRenderer.materials = materials;
    }

    protected override void OnDestroy()
    {
        if (surfaceColors != null) Destroy(surfaceColors);
        if (surfaceData != null) Destroy(surfaceData);
    }
}
