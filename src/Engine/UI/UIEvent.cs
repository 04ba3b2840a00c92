namespace Lacquerly.Engine.UI;

/// <summary>
/// The listeners of a widget's event. A listener that throws is reported and the others still run.
/// A copied widget starts with no listeners: what was added to the original points at the original.
/// </summary>
public class UIEvent
{
    private readonly List<Action> _listeners = [];
    private Action[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        _listeners.Remove(listener);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        foreach (var listener in _snapshot ??= [.. _listeners])
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
