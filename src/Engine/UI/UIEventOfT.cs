/*
 * Calls listeners in the order they were added, from an array copied on the first Invoke after a
 * change and reused until the next change.
 */
namespace Lacquerly.Engine.UI;

/// <summary>The listeners of a widget's event that carries a value; see <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        _listeners.Remove(listener);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        // A listener may add or remove listeners during the loop: it keeps the array it started
        // with, so the change counts from the next Invoke.
        foreach (var listener in _snapshot ??= [.. _listeners])
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
