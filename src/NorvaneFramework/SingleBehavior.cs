using System.Diagnostics.CodeAnalysis;
using Lacquerly.Engine;

namespace Norvane;

/// <summary>Base of a component that must be the only <typeparamref name="T"/> in the loaded scenes.</summary>
public abstract class SingleBehavior<T> : Behaviour
    where T : SingleBehavior<T>
{
    const string Category = "SingleBehavior";

    static T? _unique;

    protected sealed override void Awake()
    {
        if (CreateObject())
            SingleAwake();
    }

    /// <summary>Removes this component unless it is the one live <typeparamref name="T"/>; true when it stays.</summary>
    public bool CreateObject()
    {
        var count = FindObjectsOfType<T>().Length;
        if (count == 1)
        {
            _unique = (T)this;
            return true;
        }
        var fullName = typeof(T).FullName;
        if (count == 0)
        {
            Log.LogMsg(Log.EMsgType.eError, Category, "Something went wrong with " + fullName
                + ", Unable to find it in the scene.\nSelected instance: " + sceneObject.name, sceneObject);
        }
        Log.LogMsg(Log.EMsgType.eWarning, Category, "Multiple component of " + fullName
            + " are added to the scene.\nSelected instance: " + sceneObject.name);
        Destroy(this);
        return false;
    }

    /// <summary>
    /// The component that passed the uniqueness check, while it is alive: the scene search done once, at
    /// its creation, rather than by every caller. Never logs.
    /// </summary>
    public static bool TryGet([NotNullWhen(true)] out T? unique)
    {
        unique = EngineObject.IsAlive(_unique) ? _unique : null;
        return unique != null;
    }

    protected virtual void SingleAwake()
    {
    }
}
