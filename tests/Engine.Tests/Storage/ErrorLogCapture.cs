namespace Lacquerly.Engine.Tests;

/// <summary>Collects the error lines logged while it lives that mention <c>mark</c> (other tests log too).</summary>
public sealed class ErrorLogCapture : IDisposable
{
    readonly string mark;
    readonly TextWriter original = Console.Error;
    readonly StringWriter captured = new();

    public ErrorLogCapture(string mark)
    {
        this.mark = mark;
        Console.SetError(TextWriter.Synchronized(captured));
    }

    public string[] Lines => captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(mark)).ToArray();

    public void Dispose() => Console.SetError(original);
}
