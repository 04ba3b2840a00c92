namespace Lacquerly;

/// <summary>A saved paint being read on a worker thread; the game's thread takes it once <see cref="IsDone"/>.</summary>
public sealed class DippedObjectLoad
{
    private readonly ObjectToDip _entry;
    private readonly Task<SavedPaint> _read;

    internal DippedObjectLoad(ObjectToDip entry, Task<SavedPaint> read)
    {
        _entry = entry;
        _read = read;
    }

    public bool IsDone => _read.IsCompleted;

    /// <summary>The paint as <see cref="DippedObject.LoadDippedObject(ObjectToDip, bool)"/> gives it, waiting for the read if need be.</summary>
    public DippedObject? Take() => DippedObject.Finish(_entry, _read.GetAwaiter().GetResult());
}
