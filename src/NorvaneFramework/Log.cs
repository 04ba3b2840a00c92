/*
 * Passes messages to the engine's Debug output once the developer's switches allow it. Each LogMsg
 * call first runs LoadDebugSetup, which fills the static switches once, then checks enabled.
 * Messages with a category must also pass the filter list; those without one skip it. Output and
 * OutputWithContext write directly, without loading or checking the switches.
 */
using Lacquerly.Engine;

namespace Norvane;

/// <summary>The framework's categorised log. Off unless a <see cref="DebugLogData"/> switches it on.</summary>
public static class Log
{
    public enum EMsgType
    {
        eError = 0,
        eWarning = 1,
        eMsg = 2,
    }

    public const int bufferSize = 4096;

    public static bool enabled;
    public static bool outputFile;
    public static string logTextPath = "";
    public static string? buffer;
    public static bool setupLoaded;
    public static bool useFilters;
    public static List<string> filters = new();

    public static void LogMsg(EMsgType type, string category, string message, EngineObject? context = null)
    {
        LoadDebugSetup();
        if (!enabled || !PassesFilter(category))
            return;
        Write(type, "<" + category + ">" + message, context);
    }

    public static void LogMsg(EMsgType type, string message, EngineObject? context = null)
    {
        LoadDebugSetup();
        if (enabled)
            Send(type, message, context);
    }

    /// <summary>
    /// Without data the switches keep their current values; with data, values set earlier by code
    /// are overwritten.
    /// </summary>
    public static void LoadDebugSetup()
    {
        if (setupLoaded)
            return;
        // Goes straight to Debug: LogMsg would call back into this method, as setupLoaded is not
        // set yet.
        Debug.Log("[Log]Load debug data\n");
        var data = RetrieveDebugLogData();
        if (data != null)
        {
            Debug.Log("[Log]Debug data loaded\n");
            enabled = data.enabled;
            outputFile = data.outputFile;
            useFilters = data.useFilters;
            // A copy, so later edits to the data's list do not change the filters; null, which
            // JSON can supply, becomes an empty list.
            filters = data.filters is null ? new List<string>() : new List<string>(data.filters);
        }
        else
        {
            Debug.Log("[Log]Unable to load debug log data\n");
        }
        // Set even when nothing was found, so the lookup is not repeated for each message.
        setupLoaded = true;
    }

    /// <summary>
    /// A registered resource wins; the file is read only when there is none.
    /// </summary>
    public static DebugLogData? RetrieveDebugLogData() =>
        Resources.Load<DebugLogData>(nameof(DebugLogData)) ?? DebugLogData.ReadFromDataDirectory();

    public static void Output(EMsgType type, string text) => Write(type, text, null);

    public static void OutputWithContext(EMsgType type, string text, EngineObject context) =>
        Write(type, text, context);

    // No log file is written; the file fields are carried for it.
    public static void OutputOnFile(EMsgType type, string text)
    {
    }

    /// <summary>
    /// An empty list lets all categories through even with filters on; names must match exactly,
    /// including case.
    /// </summary>
    static bool PassesFilter(string category) =>
        !useFilters || filters.Count == 0 || filters.Contains(category, StringComparer.Ordinal);

    static void Send(EMsgType type, string text, EngineObject? context)
    {
        if (context == null)
        {
            Output(type, text);
            OutputOnFile(type, text);
        }
        else
        {
            OutputWithContext(type, text, context);
        }
    }

    static void Write(EMsgType type, string text, EngineObject? context)
    {
        switch (type)
        {
            case EMsgType.eError:
                Debug.LogError(text, context);
                break;
            case EMsgType.eWarning:
                Debug.LogWarning(text, context);
                break;
            // Takes eMsg and any undefined type.
            default:
                Debug.Log(text, context);
                break;
        }
    }
}
