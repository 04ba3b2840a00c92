namespace Lacquerly.Engine.Tests;

/// <summary>A fresh data directory for one test, with the warnings logged while it is in use.</summary>
public sealed class DataDirectoryScope : IDisposable
{
    private readonly TempFolder _folder = new();

    public DataDirectoryScope()
    {
        DataDirectory.Resolve(_folder.path);
        Debug.messageLogged += Capture;
    }

    public string path => _folder.path;

    public List<string> warnings { get; } = [];

    public string File(string name) => _folder.File(name);

    private void Capture(LogType type, string text)
    {
        if (type == LogType.Warning) warnings.Add(text);
    }

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        DataDirectory.Forget();
        _folder.Dispose();
    }
}
