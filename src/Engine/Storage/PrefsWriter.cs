using System.Diagnostics;

namespace Lacquerly.Engine;

/// <summary>
/// Commits flushed batches on a background thread, in flush order, so a flush costs the main thread
/// only a hand-over. Batches that queue up while a commit runs are merged into the next transaction:
/// the file then jumps straight to the state of the latest flush, which is still a state some flush left.
/// When a commit fails (a full or read-only disk) the writer keeps every value, says so once through
/// <see cref="failure"/>, and tries again every <see cref="RetryDelay"/> until the file takes them.
/// </summary>
internal sealed class PrefsWriter : IDisposable
{
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);
    // A nearly full disk fails and recovers by turns: faults that soon after a recovery are not logged again.
    static readonly TimeSpan _quietAfterRecovery = TimeSpan.FromMinutes(1);

    readonly string _path;
    readonly Queue<PrefsBatch> _queue = new();
    readonly object _gate = new();
    readonly Thread _thread;
    // The values the file holds once every batch handed over so far is written. After a failure the whole
    // of it is written, since the file may have been reopened or recreated in between.
    readonly Dictionary<string, PrefsValue> _target;
    readonly bool _mayWrite;
    PrefsDatabase? _database;
    volatile string? _failure;
    bool _behind;
    bool _logged;
    long? _recoveredAt;
    bool _writing;
    bool _closing;

    public PrefsWriter(string path, PrefsDatabase? database, Dictionary<string, PrefsValue> values, PrefsOpening opening)
    {
        _path = path;
        _database = database;
        _target = new Dictionary<string, PrefsValue>(values, StringComparer.Ordinal);
        _mayWrite = opening != PrefsOpening.Unreadable;
        _behind = opening == PrefsOpening.Unwritable;
        _logged = opening != PrefsOpening.Writable;
        _failure = opening switch
        {
            PrefsOpening.Unwritable => "the file cannot be written",
            PrefsOpening.Unreadable => "the file cannot be read, so nothing is written over it",
            _ => null,
        };
        _thread = new Thread(Run) { IsBackground = true, Name = "KeyValueStore writer" };
        _thread.Start();
    }

    public string path => _path;

    /// <summary>Why the latest flushed changes are not in the file yet; null while writing works.</summary>
    public string? failure => _failure;

    public void Enqueue(PrefsBatch batch)
    {
        lock (_gate)
        {
            _queue.Enqueue(batch);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every batch handed over so far has been committed (or has failed).</summary>
    public void WaitForWrites()
    {
        lock (_gate)
        {
            while (_queue.Count > 0 || _writing) Monitor.Wait(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        if (_behind && _mayWrite)
        {
            Write(new PrefsBatch());
            if (_behind) Debug.LogError($"Key-value store {_path} closed with changes that could not be saved.");
        }
        _database?.Dispose();
    }

    void Run()
    {
        while (TakeWork() is { } batch)
        {
            Write(batch);
            lock (_gate)
            {
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>The batches handed over since the last round, merged; an empty one when a retry is due; null to stop.</summary>
    PrefsBatch? TakeWork()
    {
        lock (_gate)
        {
            while (_queue.Count == 0 && !_closing)
            {
                if (_behind && _mayWrite)
                {
                    Monitor.Wait(_gate, RetryDelay);
                    break;
                }
                Monitor.Wait(_gate);
            }
            if (_queue.Count == 0 && _closing) return null;
            var batch = new PrefsBatch();
            while (_queue.Count > 0) batch.Append(_queue.Dequeue());
            _writing = true;
            return batch;
        }
    }

    void Write(PrefsBatch batch)
    {
        batch.ApplyTo(_target);
        if (!_mayWrite) return;
        try
        {
            bool replace = _behind;
            if (_database != null && !File.Exists(_path))
            {
                // The file went away under the running game (its folder deleted): the connection is left on the
                // unlinked file, and writing only the changes would lose the whole record at the next start.
                Debug.LogWarning($"Key-value store {_path} was deleted while the game ran; saving everything into a new one.");
                _database.Dispose();
                _database = null;
                replace = true;
            }
            _database ??= PrefsDatabase.OpenForWriting(_path);
            _database.Commit(replace ? PrefsBatch.Replacing(_target) : batch);
            if (!_behind) return;
            _behind = false;
            _failure = null;
            _recoveredAt = Stopwatch.GetTimestamp();
            if (_logged) Debug.Log($"Key-value store {_path} is written again; every kept change is saved.");
        }
        catch (Exception e)
        {
            // An exception escaping this thread would end the game; the values are kept for another try instead.
            // The connection that failed may have been opened read-only or be left on a removed file: open afresh.
            _database?.Dispose();
            _database = null;
            _behind = true;
            if (_failure != null) return;
            _failure = PrefsDatabase.Describe(e);
            _logged = _recoveredAt is not { } recovered || Stopwatch.GetElapsedTime(recovered) >= _quietAfterRecovery;
            if (_logged) Debug.LogError($"Key-value store {_path} could not be written ({_failure}); the changes are kept and saving is tried again every {RetryDelay.TotalSeconds:0} s.");
        }
    }
}
