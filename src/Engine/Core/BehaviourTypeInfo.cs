using System.Collections.Concurrent;
using System.Reflection;

namespace Lacquerly.Engine;

/// <summary>What the frame loop needs to know about a behaviour type: its execution order and which hooks it overrides.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> _cache = new();

    private BehaviourTypeInfo(Type type)
    {
        order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.order ?? 0;
        hasUpdate = Overrides(type, "Update");
        hasLateUpdate = Overrides(type, "LateUpdate");
        hasFixedUpdate = Overrides(type, "FixedUpdate");
        hasPause = Overrides(type, "OnApplicationPause", typeof(bool));
        hasFocus = Overrides(type, "OnApplicationFocus", typeof(bool));
        hasQuit = Overrides(type, "OnApplicationQuit");
    }

    public int order { get; }
    public bool hasUpdate { get; }
    public bool hasLateUpdate { get; }
    public bool hasFixedUpdate { get; }
    public bool hasPause { get; }
    public bool hasFocus { get; }
    public bool hasQuit { get; }

    public static BehaviourTypeInfo Get(Type type) => _cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    public static int OrderOf(Component c) => c is Behaviour ? Get(c.GetType()).order : int.MinValue;

    // Looked up by exact signature, so an overload such as Update(float) neither counts nor confuses the lookup.
    private static bool Overrides(Type type, string hook, params Type[] parameters)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
