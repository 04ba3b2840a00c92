namespace Lacquerly.Engine;

/// <summary>Vertices and triangles on the device, re-created when the device changes.</summary>
internal sealed class GpuGeometry
{
    private IGraphicsDevice? _device;
    private int _handle;

    public bool isCurrent => _device == Graphics.device && _handle != 0;

    /// <summary>The handle on the device in use; <see cref="isCurrent"/> tells whether it already holds data there.</summary>
    public int Handle()
    {
        var device = Graphics.device;
        if (_device != device || _handle == 0)
        {
            _device = device;
            _handle = device.CreateMesh();
        }
        return _handle;
    }

    public void Upload(ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices)
    {
        int handle = Handle();
        _device!.UploadMesh(handle, vertices, indices);
    }

    public void Release()
    {
        if (_device != null && _handle != 0) _device.DeleteMesh(_handle);
        _device = null;
        _handle = 0;
    }
}
