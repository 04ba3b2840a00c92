using System.Runtime.ExceptionServices;

namespace Lacquerly.Engine;

/// <summary>
/// Work handed to a worker thread that the first thread to need it does itself when no worker has begun it
/// yet, so a caller that must have the result never waits behind a queue of others. On a host with a
/// deterministic clock it runs at once, as <see cref="BackgroundWork"/> does.
/// </summary>
internal sealed class PendingWork
{
    private Action? _work;
    private readonly ManualResetEventSlim _done = new();
    private Exception? _error;
    private int _runningThread;

    public PendingWork(Action work)
    {
        _work = work;
        if (BackgroundWork.RunsInLine) TryRun();
        else ThreadPool.UnsafeQueueUserWorkItem(static self => self.TryRun(), this, preferLocal: false);
    }

    public bool isDone => _done.IsSet;

    /// <summary>Whether the calling thread is the one doing the work (which must not wait for itself).</summary>
    public bool runsOnThisThread => Volatile.Read(ref _runningThread) == Environment.CurrentManagedThreadId;

    /// <summary>Does the work here if nobody has begun it, else waits for it; a failure is raised here.</summary>
    public void Wait()
    {
        TryRun();
        _done.Wait();
        if (_error != null) ExceptionDispatchInfo.Throw(_error);
    }

    private void TryRun()
    {
        var work = Interlocked.Exchange(ref _work, null);
        if (work == null) return;
        Volatile.Write(ref _runningThread, Environment.CurrentManagedThreadId);
        try
        {
            work();
        }
        catch (Exception e)
        {
            _error = e;
        }
        finally
        {
            Volatile.Write(ref _runningThread, 0);
            _done.Set();
        }
    }
}
