namespace Lacquerly.Engine;

/// <summary>
/// A write stream onto a temporary file beside the target; disposing it flushes the data to disk and
/// renames the temporary file over the target, so readers see the old file or the whole new one.
/// </summary>
internal sealed class AtomicFileStream : FileStream
{
    readonly string _target;
    readonly string _temporary;
    bool _committed;

    AtomicFileStream(string target, string temporary)
        : base(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None)
    {
        _target = target;
        _temporary = temporary;
    }

    public static AtomicFileStream Create(string target)
    {
        string folder = Path.GetDirectoryName(target)!;
        // The data directory may have been deleted under the running game: the save brings it back.
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        return new AtomicFileStream(target, temporary);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing || _committed)
        {
            base.Dispose(disposing);
            return;
        }
        _committed = true;
        try
        {
            Flush(flushToDisk: true);
            base.Dispose(disposing);
            File.Move(_temporary, _target, overwrite: true);
        }
        catch
        {
            Discard();
            throw;
        }
    }

    void Discard()
    {
        try
        {
            base.Dispose(true);
        }
        finally
        {
            File.Delete(_temporary);
        }
    }
}
