using System.Diagnostics.CodeAnalysis;
using Lacquerly.Engine;

namespace Norvane;

/// <summary>
/// Base of the game's managers: the one live <typeparamref name="T"/> registers itself when created
/// and is reached through <see cref="Instance"/>; a later copy removes itself.
/// </summary>
public abstract class SingletonBehavior<T> : Behaviour
    where T : SingletonBehavior<T>
{
    const string Category = "SingletonBehavior";

    static T? _instance;

    public bool dontDestroyOnLoad = true;

    bool _tornDown;

    public static T? Instance
    {
        get
        {
            if (IsValid())
                return _instance;
            Log.LogMsg(Log.EMsgType.eWarning, Category,
                "Trying to access a non instanciated singleton <" + typeof(T).Name + ">");
            return null;
        }
    }

    public static bool IsValid() => EngineObject.IsAlive(_instance);

    /// <summary>
    /// The registered instance while it is alive, without the warning of <see cref="Instance"/>: for the
    /// callers that carry on without the manager (<c>if (UIManager.TryGet(out var ui)) ui.Show();</c>).
    /// </summary>
    public static bool TryGet([NotNullWhen(true)] out T? singleton)
    {
        singleton = IsValid() ? _instance : null;
        return singleton != null;
    }

    protected sealed override void Awake()
    {
        CreateInstance();
        if (ReferenceEquals(_instance, this))
            SingletonAwake();
    }

    public bool CreateInstance()
    {
        if (IsValid())
        {
            Log.LogMsg(Log.EMsgType.eWarning, Category, "Trying to create multiple instance of <" + typeof(T).Name
                + ">\nLinked game object : [" + sceneObject.name + "]");
            Destroy(this);
            return false;
        }
        _instance = FindRegistrant();
        if (dontDestroyOnLoad)
            DontDestroyOnLoad(sceneObject);
        return true;
    }

    public void DestroySingleton()
    {
        TearDown();
        Destroy(this);
    }

    /// <summary>
    /// A registered manager destroyed with its object or its scene tears down as if told to, so the handlers
    /// it added to other objects never outlive it. Subclasses that override this call the base.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            TearDown();
    }

    void TearDown()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
        if (_tornDown)
            return;
        _tornDown = true;
        SingletonDestroy();
    }

    protected virtual void SingletonAwake()
    {
    }

    protected virtual void SingletonDestroy()
    {
    }

    T? FindRegistrant()
    {
        var found = FindObjectsOfType<T>();
        if (found.Length == 1)
            return found[0];
        var fullName = typeof(T).FullName;
        if (found.Length == 0)
        {
            Log.LogMsg(Log.EMsgType.eError, Category, "Something went wrong with " + fullName
                + ", Unable to find it in the scene.\nSelected instance: " + sceneObject.name);
        }
        Log.LogMsg(Log.EMsgType.eWarning, Category, "Multiple component of " + fullName
            + " are added to the scene.\nSelected instance: " + sceneObject.name);
        return sceneObject.GetComponent<T>();
    }
}
