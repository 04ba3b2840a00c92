using System.Collections;
using Lacquerly.Engine;

namespace Norvane;

/// <summary>
/// Loads and unloads scenes, one asynchronous load and one asynchronous unload at a time, tells
/// listeners when each starts and ends, and reports the loading progress for the loading screen.
/// </summary>
public sealed class SceneManager : SingletonBehavior<SceneManager>
{
    public delegate void SceneEvent();

    const string Category = "SceneManager";

    // The engine holds a load at this progress until the scene may activate.
    const float ActivationHold = 0.9f;

    public static event SceneEvent? OnSceneLoaded;
    public static event SceneEvent? OnSceneStartLoad;
    public static event SceneEvent? OnSceneUnloaded;
    public static event SceneEvent? OnSceneStartUnload;

    public bool applySettings = true;
    public int asyncLoadSliceTime = 2;
    public int asyncUploadBufferSize = 16;
    public bool asyncUploadBufferPersistent;
    public SceneOperation? currentLoadingOperation;
    public SceneOperation? currentUnloadingOperation;

    public bool IsLoadingScene => currentLoadingOperation is { isDone: false };

    public bool IsUnloadingScene => currentUnloadingOperation is { isDone: false };

    public float CurrentLoadingPercentage => currentLoadingOperation switch
    {
        null => 0f,
        { allowSceneActivation: true } op => op.progress,
        var op => op.progress / ActivationHold,
    };

    public void LoadSceneAsync(string sceneName, LoadSceneMode loadMode, bool enableSceneActivation)
    {
        if (IsLoadingScene)
        {
            Error("Unable to load asynchronous scene, (already loading a scene)");
            return;
        }
        var operation = Scenes.LoadSceneAsync(sceneName, loadMode);
        if (operation == null)
            return;
        operation.allowSceneActivation = enableSceneActivation;
        currentLoadingOperation = operation;
        OnSceneStartLoad?.Invoke();
        StartTimedTask(TellWhenDone(operation, () => OnSceneLoaded?.Invoke()));
    }

    public void ActivateLoadingScene()
    {
        if (currentLoadingOperation is { isDone: false, allowSceneActivation: false } operation)
            operation.allowSceneActivation = true;
        else
            Error("Unable to activate scene, (no scene loading)");
    }

    public void LoadSceneSync(string sceneName, LoadSceneMode loadMode)
    {
        OnSceneStartLoad?.Invoke();
        Scenes.LoadScene(sceneName, loadMode);
        OnSceneLoaded?.Invoke();
    }

    public void UnloadSceneAsync(string sceneName)
    {
        if (IsUnloadingScene)
        {
            Error("Unable to unload asynchronous scene, (already unloading a scene)");
            return;
        }
        if (!IsSceneLoaded(sceneName))
            return;
        var operation = Scenes.UnloadSceneAsync(sceneName);
        if (operation == null)
            return;
        currentUnloadingOperation = operation;
        OnSceneStartUnload?.Invoke();
        StartTimedTask(TellWhenDone(operation, () => OnSceneUnloaded?.Invoke()));
    }

    public void SetSceneActive(Scene? scene)
    {
        if (scene == null || !scene.IsValid())
            return;
        if (scene.isLoaded)
            Scenes.SetActiveScene(scene);
        else
            Log.LogMsg(Log.EMsgType.eError, Category, "Unable to set active " + scene.name + " ");
    }

    public void SetSceneActive(string sceneName) => SetSceneActive(RetrieveLoadedSceneByName(sceneName));

    public Scene? RetrieveLoadedSceneByName(string name) => Scenes.GetSceneByName(name);

    public bool SceneExist(string name) => Scenes.Exists(name);

    public bool IsSceneLoaded(string name) => Scenes.GetSceneByName(name) is { isLoaded: true };

    public int GetSceneLoadedCount() => Scenes.sceneCount;

    /// <summary>
    /// Scenes here are built by code and hold nothing to upload in the background, so the engine has no
    /// upload slice or ring buffer to configure: the settings are kept on the component only.
    /// </summary>
    public void InitializeSceneManager()
    {
    }

    protected override void SingletonAwake() => InitializeSceneManager();

    static IEnumerator TellWhenDone(SceneOperation operation, Action tell)
    {
        while (!operation.isDone)
            yield return null;
        tell();
    }

    void Error(string message) => Log.LogMsg(Log.EMsgType.eError, Category, message, sceneObject);
}
