using System.Collections.Concurrent;

namespace Lacquerly.Engine;

/// <summary>
/// Scene builders registered by name, and loading and unloading them. A scene builder is code that
/// creates the scene's objects and sets their editor values; objects wake once the builder returns.
/// </summary>
public static class Scenes
{
    private static readonly ConcurrentDictionary<string, Action<Scene>> _builders = new();

    private static SceneSet set => EngineRuntime.current?.scenes ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>Registers every concrete <see cref="ISceneBuilder"/> with a parameterless constructor found in <paramref name="assembly"/>.</summary>
    public static void RegisterAll(System.Reflection.Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (!typeof(ISceneBuilder).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) == null) continue;
            var builder = (ISceneBuilder)Activator.CreateInstance(type)!;
            Register(builder.sceneName, builder.Build);
        }
    }

    public static bool Exists(string name) => _builders.ContainsKey(name);

    public static IReadOnlyCollection<string> registeredNames => _builders.Keys.OrderBy(n => n).ToArray();

    internal static bool TryGetBuilder(string name, out Action<Scene> builder) => _builders.TryGetValue(name, out builder!);

    /// <summary>Loads at once. Returns the new scene, or null (with an error) for an unknown name.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => set.Load(name, mode);

    /// <summary>Loads over several frames after any operation already queued; null (with an error) for an unknown name.</summary>
    public static SceneOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Exists(name))
        {
            Debug.LogError($"Scene \"{name}\" does not exist: no scene builder is registered under that name.");
            return null;
        }
        return set.Enqueue(new SceneOperation(name, true, mode));
    }

    public static SceneOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene == null ? null : UnloadSceneAsync(scene);
    }

    public static SceneOperation? UnloadSceneAsync(Scene scene)
    {
        if (!scene.isLoaded || scene == set.persistent) return null;
        return set.Enqueue(new SceneOperation(scene.name, false, LoadSceneMode.Additive) { target = scene });
    }

    public static Scene? GetActiveScene() => EngineRuntime.current?.scenes.active;

    public static bool SetActiveScene(Scene scene) => set.SetActive(scene);

    public static int sceneCount => EngineRuntime.current?.scenes.loaded.Count ?? 0;

    public static Scene GetSceneAt(int index) => set.loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in set.loaded)
            if (scene.name == name) return scene;
        return null;
    }

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => set.sceneLoaded += value;
        remove => set.sceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => set.sceneUnloaded += value;
        remove => set.sceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => set.activeSceneChanged += value;
        remove => set.activeSceneChanged -= value;
    }
}
