namespace Norvane;

/// <summary>Opens a <typeparamref name="T"/> when built and closes it once when disposed.</summary>
public sealed class Disposable<T> : IDisposable
    where T : DisposableClass, new()
{
    public readonly T imp = new();
    bool _disposed;

    public Disposable(object? param)
    {
        imp.Setup(param);
        imp.Open();
    }

    ~Disposable() => Dispose(false);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    void Dispose(bool closing)
    {
        if (_disposed)
            return;
        _disposed = true;
        if (closing)
            imp.Close();
    }
}
