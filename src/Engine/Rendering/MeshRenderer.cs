namespace Lacquerly.Engine;

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/>: sub-mesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    private Mesh? mesh => (_filter is { IsDestroyed: false } ? _filter : _filter = GetComponent<MeshFilter>())?.sharedMesh;

    public override Bounds bounds => mesh is { } m ? m.bounds.Transformed(transform.localToWorldMatrix) : new Bounds(transform.position, default);

    /// <summary>One draw per material; materials past the last sub-mesh draw the last sub-mesh again.</summary>
    internal override int drawCount => mesh is { vertexCount: > 0 } ? materialCount : 0;

    internal override bool PrepareDraw(int index, ref DrawCommand command)
    {
        if (mesh is not { } m || MaterialAt(index) is not { } material) return false;
        var upload = MeshUpload.For(m);
        command.geometry = upload.Prepare(m);
        int subMesh = Math.Min(index, m.subMeshCount - 1);
        command.indexStart = upload.Start(subMesh);
        command.indexCount = upload.Count(subMesh);
        command.material = material;
        command.objectToWorld = transform.localToWorldMatrix;
        command.rendererColor = Color.white;
        return command.indexCount > 0;
    }
}
