namespace Lacquerly.Engine;

/// <summary>
/// A write stream onto a temporary file beside the target; disposing it flushes the data to disk and
/// renames the temporary file over the target, so readers see the old file or the whole new one.
/// </summary>
internal sealed class AtomicFileStream : FileStream
{
    readonly string target;
    readonly string temporary;
    bool committed;

    AtomicFileStream(string target, string temporary)
        : base(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None)
    {
        this.target = target;
        this.temporary = temporary;
    }

    public static AtomicFileStream Create(string target)
    {
        string folder = Path.GetDirectoryName(target)!;
        string temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        return new AtomicFileStream(target, temporary);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing || committed)
        {
            base.Dispose(disposing);
            return;
        }
        committed = true;
        try
        {
            Flush(flushToDisk: true);
            base.Dispose(disposing);
            File.Move(temporary, target, overwrite: true);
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
            File.Delete(temporary);
        }
    }
}
