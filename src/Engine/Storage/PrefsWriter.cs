namespace Lacquerly.Engine;

/// <summary>
/// Commits flushed batches on a background thread, in flush order, so a flush costs the main thread
/// only a hand-over. Batches that queue up while a commit runs are merged into the next transaction:
/// the file then jumps straight to the state of the latest flush, which is still a state some flush left.
/// </summary>
internal sealed class PrefsWriter : IDisposable
{
    PrefsDatabase _database;
    readonly Queue<PrefsBatch> _queue = new();
    readonly object _gate = new();
    readonly Thread _thread;
    PrefsBatch? _failed;
    bool _writing;
    bool _closing;

    public PrefsWriter(PrefsDatabase database)
    {
        _database = database;
        _thread = new Thread(Run) { IsBackground = true, Name = "KeyValueStore writer" };
        _thread.Start();
    }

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
        if (_failed is { } unsaved)
        {
            _failed = null;
            Write(unsaved);
            if (_failed is not null) Debug.LogError($"Key-value store {_database.FilePath} closed with changes that could not be saved.");
        }
        _database.Dispose();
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

    PrefsBatch? TakeWork()
    {
        lock (_gate)
        {
            while (_queue.Count == 0 && !_closing) Monitor.Wait(_gate);
            if (_queue.Count == 0) return null;
            var batch = _failed ?? _queue.Dequeue();
            _failed = null;
            while (_queue.Count > 0) batch.Append(_queue.Dequeue());
            _writing = true;
            return batch;
        }
    }

    void Write(PrefsBatch batch)
    {
        try
        {
            if (batch.Recreates) _database = _database.Reopen();
            _database.Commit(batch);
        }
        catch (Exception e)
        {
            // An exception escaping this thread would end the game; the changes are kept for another try instead.
            Debug.LogError($"Key-value store {_database.FilePath} could not be written ({e.Message.ReplaceLineEndings(" ")}); trying again at the next flush.");
            _failed = batch;
        }
    }
}
