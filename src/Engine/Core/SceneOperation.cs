namespace Lacquerly.Engine;

/// <summary>
/// A scene load or unload spread over several frames. A load's progress stops at 0.9 until
/// <see cref="allowSceneActivation"/> is true; activation then builds the scene and completes it.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isLoad, LoadSceneMode mode)
    {
        this.sceneName = sceneName;
        this.isLoad = isLoad;
        this.mode = mode;
    }

    public string sceneName { get; }

    internal bool isLoad { get; }

    internal LoadSceneMode mode { get; }

    internal Scene? target { get; set; }

    public float progress { get; internal set; }

    public bool isDone { get; private set; }

    public bool allowSceneActivation { get; set; } = true;

    public event Action<SceneOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
