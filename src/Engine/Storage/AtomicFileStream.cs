namespace Lacquerly.Engine;

/// <summary>
/// A write stream onto a temporary file beside the target; disposing it flushes the data to disk and
/// renames the temporary file over the target, so readers see the old file or the whole new one. A write that
/// failed (a full disk) leaves the target as it was: the part written is thrown away when the stream is disposed.
/// </summary>
internal sealed class AtomicFileStream : FileStream
{
    readonly string _target;
    readonly string _temporary;
    bool _committed;
    bool _failed;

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

    public override void Write(byte[] buffer, int offset, int count)
    {
        try
        {
            base.Write(buffer, offset, count);
        }
        catch
        {
            _failed = true;
            throw;
        }
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        try
        {
            base.Write(buffer);
        }
        catch
        {
            _failed = true;
            throw;
        }
    }

    public override void WriteByte(byte value)
    {
        try
        {
            base.WriteByte(value);
        }
        catch
        {
            _failed = true;
            throw;
        }
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        try
        {
            await base.WriteAsync(buffer, cancellationToken);
        }
        catch
        {
            _failed = true;
            throw;
        }
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    protected override void Dispose(bool disposing)
    {
        if (!disposing || _committed)
        {
            base.Dispose(disposing);
            return;
        }
        _committed = true;
        if (_failed)
        {
            // The write's own exception is on its way; a second one from here would hide it.
            try
            {
                Discard();
            }
            catch (IOException)
            {
            }
            return;
        }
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
