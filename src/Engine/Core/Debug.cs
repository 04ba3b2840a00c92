namespace Lacquerly.Engine;

/// <summary>The console log. Every message also reaches <see cref="messageLogged"/>, which tests and overlays listen to.</summary>
public static class Debug
{
    private static readonly Lock _lock = new();

    public static event Action<LogType, string>? messageLogged;

    /// <summary>When false, messages still reach <see cref="messageLogged"/> but are not written to the console.</summary>
    public static bool writeToConsole { get; set; } = true;

    public static void Log(object? message, EngineObject? context = null) => Write(LogType.Log, message, context);

    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogType.Warning, message, context);

    public static void LogError(object? message, EngineObject? context = null) => Write(LogType.Error, message, context);

    public static void LogException(Exception exception, EngineObject? context = null) =>
        Write(LogType.Exception, exception.ToString(), context);

    private static void Write(LogType type, object? message, EngineObject? context)
    {
        string text = message?.ToString() ?? "Null";
        if (context != null) text += $" [{context.name}]";
        lock (_lock)
        {
            if (writeToConsole)
            {
                var writer = type == LogType.Log ? Console.Out : Console.Error;
                writer.WriteLine(type == LogType.Log ? text : $"{type}: {text}");
            }
            Notify(type, text);
        }
    }

    // A listener that throws must not turn a log line into a crash of whoever logged it.
    private static void Notify(LogType type, string text)
    {
        if (messageLogged is not { } listeners) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<LogType, string>)listener)(type, text);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"A log listener failed: {e.Message}");
            }
        }
    }
}
