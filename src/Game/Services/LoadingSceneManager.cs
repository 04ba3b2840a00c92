using System.Collections;
using System.Globalization;
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>
/// Lives in the permanent loading scene and keeps exactly one content scene loaded beside it: a switch unloads
/// the other content scene, loads the asked one additively behind a loading screen with a progress bar and a
/// percentage, and makes it the active scene. The first load after start-up shows the start-up screen.
/// </summary>
public sealed class LoadingSceneManager : SingletonBehavior<LoadingSceneManager>
{
    private const float HalfWay = 0.5f;
    // The bar skips from half to just over half, so the second half reads as the scene being built.
    private const float SecondHalfStart = 0.51f;

    public string mainSceneName = "";
    public string uberMetaSceneName = "";
    public Camera? loadingUICamera;
    public bool firstLoad = true;
    public ESceneType startScene;
    public LoadingScreen defaultLoadingScreen = new();
    public LoadingScreen ubermetaLoadingScreen = new();
    public LoadingScreen firstLoadingScreen = new();

    [NotCloned] private TimedTask? _switch;

    /// <summary>Whether a switch is under way: another request waits for none and is turned down.</summary>
    public bool isSwitching => _switch is { isRunning: true };

    protected override void Start()
    {
        HideLoadingScreens();
        LoadScene(startScene);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T))
            LoadScene(GetOtherType(CurrentLoadedScene()));
    }

    public void LoadMainScene() => LoadScene(ESceneType.eMain);

    public void LoadUberMetaScene() => LoadScene(ESceneType.eUberMeta);

    public void LoadScene(ESceneType type)
    {
        if (SceneManager.IsValid())
            StartSwitch(type, withScreen: true);
    }

    public void LoadSceneWithoutLoadingScreen(ESceneType type) => StartSwitch(type, withScreen: false);

    public static ESceneType GetOtherType(ESceneType type) => type == ESceneType.eMain ? ESceneType.eUberMeta : ESceneType.eMain;

    public string GetSceneName(ESceneType type) => type == ESceneType.eMain ? mainSceneName : uberMetaSceneName;

    /// <summary>The loaded content scene, main first, or -1 when neither is loaded or there is no scene manager.</summary>
    public ESceneType CurrentLoadedScene()
    {
        if (!SceneManager.TryGet(out var scenes)) return (ESceneType)(-1);
        if (scenes.IsSceneLoaded(mainSceneName)) return ESceneType.eMain;
        if (scenes.IsSceneLoaded(uberMetaSceneName)) return ESceneType.eUberMeta;
        return (ESceneType)(-1);
    }

    public LoadingScreen GetLoadingScreen(ESceneType type)
    {
        if (firstLoad) return firstLoadingScreen.screenRoot != null ? firstLoadingScreen : defaultLoadingScreen;
        return type == ESceneType.eUberMeta ? ubermetaLoadingScreen : defaultLoadingScreen;
    }

    public void HideLoadingScreens()
    {
        if (loadingUICamera != null) loadingUICamera.enabled = false;
        foreach (var screen in (LoadingScreen[])[defaultLoadingScreen, ubermetaLoadingScreen, firstLoadingScreen])
            screen.screenRoot?.SetActive(false);
    }

    private void StartSwitch(ESceneType type, bool withScreen)
    {
        if (isSwitching)
        {
            Debug.LogWarning("A scene is already loading: " + GetSceneName(type) + " is not loaded");
            return;
        }
        _switch = StartTimedTask(Switch(type, withScreen));
    }

    private IEnumerator Switch(ESceneType type, bool withScreen)
    {
        if (!SceneManager.TryGet(out var scenes))
        {
            Debug.LogError("Unable to find the SceneManager");
            yield break;
        }
        string sceneName = GetSceneName(type);
        if (scenes.IsSceneLoaded(sceneName))
        {
            Debug.LogWarning("The scene to load is already loaded");
            scenes.SetSceneActive(sceneName);
            yield break;
        }
        if (sceneName.Length == 0) yield break;
        // Unloading the current scene for one that cannot load would leave the player in front of nothing.
        if (!scenes.SceneExist(sceneName))
        {
            Debug.LogError("The scene \"" + sceneName + "\" is not registered: the current scene stays");
            yield break;
        }
        var screen = withScreen ? GetLoadingScreen(type) : null;
        if (screen?.screenRoot == null) screen = null;
        if (loadingUICamera != null) loadingUICamera.enabled = screen != null;
        if (screen != null)
        {
            screen.screenRoot!.SetActive(true);
            ShowProgress(screen, 0);
        }
        string otherName = GetSceneName(GetOtherType(type));
        if (otherName.Length > 0 && scenes.IsSceneLoaded(otherName))
        {
            scenes.UnloadSceneAsync(otherName);
            while (scenes.IsUnloadingScene) yield return null;
        }
        scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive, true);
        bool secondHalf = false;
        while (scenes.IsLoadingScene)
        {
            if (screen != null)
            {
                float progress = scenes.CurrentLoadingPercentage;
                ShowProgress(screen, secondHalf ? System.Math.Clamp(progress, SecondHalfStart, 1) : System.Math.Clamp(progress, 0, HalfWay));
                secondHalf |= progress >= HalfWay;
            }
            yield return null;
        }
        if (scenes.IsSceneLoaded(sceneName)) scenes.SetSceneActive(sceneName);
        HideLoadingScreens();
        firstLoad = false;
    }

    private static void ShowProgress(LoadingScreen screen, float value)
    {
        if (screen.fillImage != null) screen.fillImage.fillAmount = value;
        if (screen.loadingTextPercentage != null)
            screen.loadingTextPercentage.text = (value * 100).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}
