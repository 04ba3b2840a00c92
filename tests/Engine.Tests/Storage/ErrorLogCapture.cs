namespace Lacquerly.Engine.Tests;

/// <summary>Collects the errors logged while it lives that mention <c>mark</c> (tests running alongside log too).</summary>
public sealed class ErrorLogCapture : IDisposable
{
    readonly string _mark;
    readonly List<string> _lines = [];

    public ErrorLogCapture(string mark)
    {
        _mark = mark;
        Debug.messageLogged += OnMessage;
    }

    public string[] Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Dispose() => Debug.messageLogged -= OnMessage;

    void OnMessage(LogType type, string message)
    {
        if (type != LogType.Error || !message.Contains(_mark)) return;
        lock (_lines) _lines.Add(message);
    }
}
