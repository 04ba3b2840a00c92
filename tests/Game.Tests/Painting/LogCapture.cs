/*
 * Collects error messages from the static Debug.messageLogged event while both framework log
 * switches are forced on.
 */
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly.Tests.Painting;

/// <summary>Switches the framework log on and keeps the errors it writes, until disposed.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the earlier switch values
    /// for Dispose to put back.
    /// </summary>
    private readonly bool _enabled = Log.enabled, _setupLoaded = Log.setupLoaded;

    public LogCapture()
    {
        Log.setupLoaded = true;
        Log.enabled = true;
        Debug.messageLogged += Keep;
    }

    public List<string> errors { get; } = new();

    private void Keep(LogType type, string message)
    {
        if (type == LogType.Error) errors.Add(message);
    }

    public void Dispose()
    {
        Debug.messageLogged -= Keep;
        Log.enabled = _enabled;
        Log.setupLoaded = _setupLoaded;
    }
}
