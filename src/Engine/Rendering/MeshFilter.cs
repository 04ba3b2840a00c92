namespace Lacquerly.Engine;

/// <summary>Holds the mesh a renderer on the same object draws and a mesh collider may cast against.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;
    private bool _ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; _ownsMesh = false; }
    }

    /// <summary>This object's own mesh: the first read copies a shared mesh so edits stay on this object.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_sharedMesh != null && !_ownsMesh)
            {
                _sharedMesh = _sharedMesh.Copy(_sharedMesh.name + " Instance");
                _ownsMesh = true;
            }
            return _sharedMesh;
        }
        set { _sharedMesh = value; _ownsMesh = value != null; }
    }

    protected override void OnCloned(Component original, CloneMap map) => _ownsMesh = false;
}
