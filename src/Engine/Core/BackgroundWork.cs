namespace Lacquerly.Engine;

/// <summary>
/// Work taken off the game's thread so that no frame waits for it (decoding, encoding, projecting paint). The
/// caller polls the task from its frames. On a host with a deterministic clock the work runs at once instead,
/// so a headless run, a test or a bot's replay comes out the same whatever else the machine is doing.
/// </summary>
public static class BackgroundWork
{
    public static Task Run(Action work)
    {
        if (!RunsInLine) return Task.Run(work);
        try
        {
            work();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    public static Task<T> Run<T>(Func<T> work)
    {
        if (!RunsInLine) return Task.Run(work);
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    internal static bool RunsInLine => EngineRuntime.current?.deterministic ?? false;
}
