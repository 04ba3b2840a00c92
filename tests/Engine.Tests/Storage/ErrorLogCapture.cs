namespace Lacquerly.Engine.Tests;

/// <summary>Collects the errors logged while it lives that mention <c>mark</c> (tests running alongside log too).</summary>
public sealed class ErrorLogCapture : IDisposable
{
    readonly string mark;
    readonly List<string> lines = [];

    public ErrorLogCapture(string mark)
    {
        this.mark = mark;
        Debug.messageLogged += OnMessage;
    }

    public string[] Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public void Dispose() => Debug.messageLogged -= OnMessage;

    void OnMessage(LogType type, string message)
    {
        if (type != LogType.Error || !message.Contains(mark)) return;
        lock (lines) lines.Add(message);
    }
}
