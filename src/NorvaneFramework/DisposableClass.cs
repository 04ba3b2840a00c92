namespace Norvane;

/// <summary>Something opened and closed around a scope by a <see cref="Disposable{T}"/>.</summary>
public abstract class DisposableClass
{
    public abstract void Setup(object? param);

    public abstract void Open();

    public abstract void Close();
}
