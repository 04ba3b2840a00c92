namespace Lacquerly.Engine.UI;

/// <summary>Finding the object that handles a pointer event and calling its handlers.</summary>
internal static class UiEvents
{
    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (EnabledHandler<T>(t.sceneObject) != null) return t.sceneObject;
        return null;
    }

    /// <summary>Calls the handler of the object that handles <typeparamref name="T"/> (searching up from <paramref name="target"/> when <paramref name="bubble"/>) and returns that object.</summary>
    public static SceneObject? Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call, bool bubble = true) where T : class
    {
        var handlerObject = bubble ? HandlerOf<T>(target) : target;
        if (handlerObject == null || handlerObject.IsDestroyed || EnabledHandler<T>(handlerObject) is not { } handler) return null;
        try
        {
            call(handler, data);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        return handlerObject;
    }

    private static T? EnabledHandler<T>(SceneObject obj) where T : class
    {
        if (!obj.activeInHierarchy) return null;
        var handler = obj.GetComponent<T>();
        return handler is Behaviour { isActiveAndEnabled: false } ? null : handler;
    }
}
