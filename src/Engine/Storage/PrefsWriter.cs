namespace Lacquerly.Engine;

/// <summary>
/// Commits flushed batches on a background thread, in flush order, so a flush costs the main thread
/// only a hand-over. Batches that queue up while a commit runs are merged into the next transaction:
/// the file then jumps straight to the state of the latest flush, which is still a state some flush left.
/// </summary>
internal sealed class PrefsWriter : IDisposable
{
    readonly PrefsDatabase database;
    readonly Queue<PrefsBatch> queue = new();
    readonly object gate = new();
    readonly Thread thread;
    PrefsBatch? failed;
    bool writing;
    bool closing;

    public PrefsWriter(PrefsDatabase database)
    {
        this.database = database;
        thread = new Thread(Run) { IsBackground = true, Name = "KeyValueStore writer" };
        thread.Start();
    }

    public void Enqueue(PrefsBatch batch)
    {
        lock (gate)
        {
            queue.Enqueue(batch);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every batch handed over so far has been committed (or has failed).</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (queue.Count > 0 || writing) Monitor.Wait(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            closing = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        if (failed is { } unsaved)
        {
            failed = null;
            Write(unsaved);
            if (failed is not null) Debug.LogError($"Key-value store {database.FilePath} closed with changes that could not be saved.");
        }
        database.Dispose();
    }

    void Run()
    {
        while (TakeWork() is { } batch)
        {
            Write(batch);
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    PrefsBatch? TakeWork()
    {
        lock (gate)
        {
            while (queue.Count == 0 && !closing) Monitor.Wait(gate);
            if (queue.Count == 0) return null;
            var batch = failed ?? queue.Dequeue();
            failed = null;
            while (queue.Count > 0) batch.Append(queue.Dequeue());
            writing = true;
            return batch;
        }
    }

    void Write(PrefsBatch batch)
    {
        try
        {
            database.Commit(batch);
        }
        catch (Exception e)
        {
            // An exception escaping this thread would end the game; the changes are kept for another try instead.
            Debug.LogError($"Key-value store {database.FilePath} could not be written ({e.Message.ReplaceLineEndings(" ")}); trying again at the next flush.");
            failed = batch;
        }
    }
}
