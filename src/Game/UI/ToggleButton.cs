using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The sliding on/off switch: a handle that slides along a track over a background whose colour shows the
/// state. A tap (<see cref="Switching"/>) animates to the other state and reports it when the animation
/// ends; <see cref="SetState"/> sets a state at once and reports it too.
/// </summary>
public sealed class ToggleButton : Behaviour
{
    /// <summary>The animation progress. It is one value for all switches together, as it always has been.</summary>
    public static float t;

    public bool isOn;
    public Color onColorBg;
    public Color offColorBg;
    public Image? toggleBgImage;
    public RectTransform? toggle;
    public SceneObject? handle;
    public SceneObject? enableWhenOn;
    public SceneObject? enableWhenOff;
    public RectTransform? handleTransform;
    public float handleSize;
    public float onPosX;
    public float offPosX;
    public float handleOffset;
    public float speed;
    public bool switching;

    public event Action<bool>? OnChangeState;

    protected override void Awake()
    {
        handleTransform = handle?.GetComponent<RectTransform>();
        handleSize = handleTransform?.rect.width ?? 0;
        onPosX = (toggle?.rect.width ?? 0) * 0.5f - handleSize * 0.5f - handleOffset;
        offPosX = -onPosX;
    }

    protected override void Start()
    {
        ShowState();
        UpdateObjects();
    }

    protected override void Update()
    {
        if (switching) Toggle(isOn);
    }

    /// <summary>Starts the animation to the other state; a tap while it runs changes nothing.</summary>
    public void Switching() => switching = true;

    public void SetState(bool setIsOn)
    {
        isOn = setIsOn;
        ShowState();
        OnChangeState?.Invoke(isOn);
        UpdateObjects();
    }

    /// <summary>One frame of the animation from <paramref name="toggleStatus"/> towards the other state.</summary>
    public void Toggle(bool toggleStatus)
    {
        SmoothColor(Background(toggleStatus), Background(!toggleStatus));
        SmoothMove(handleTransform, Position(toggleStatus), Position(!toggleStatus));
        UpdateObjects();
    }

    public void UpdateObjects()
    {
        enableWhenOn?.SetActive(isOn);
        enableWhenOff?.SetActive(!isOn);
    }

    public void SmoothColor(Color startCol, Color endCol)
    {
        t += speed * Time.deltaTime;
        if (toggleBgImage != null) toggleBgImage.color = Color.Lerp(startCol, endCol, Mathf.Clamp01(t));
    }

    /// <summary>Advances the progress, ends the animation once it has passed 1, and places the handle by the progress reached.</summary>
    public void SmoothMove(RectTransform? toggleHandle, float startPosX, float endPosX)
    {
        t += speed * Time.deltaTime;
        float reached = t;
        StopSwitching();
        if (toggleHandle != null) toggleHandle.localPosition = new Vector3(startPosX + (endPosX - startPosX) * Mathf.Clamp01(reached), 0, 0);
    }

    public void Transparency(SceneObject alphaObj, float startAlpha, float endAlpha)
    {
        if (alphaObj.GetComponent<CanvasGroup>() is { } group) group.alpha = startAlpha + (endAlpha - startAlpha) * Mathf.Clamp01(t);
    }

    public void StopSwitching()
    {
        if (t <= 1) return;
        switching = false;
        t = 0;
        isOn = !isOn;
        OnChangeState?.Invoke(isOn);
    }

    private void ShowState()
    {
        if (toggleBgImage != null) toggleBgImage.color = Background(isOn);
        if (handleTransform != null) handleTransform.localPosition = new Vector3(Position(isOn), 0, 0);
    }

    private Color Background(bool on) => on ? onColorBg : offColorBg;

    private float Position(bool on) => on ? onPosX : offPosX;
}
