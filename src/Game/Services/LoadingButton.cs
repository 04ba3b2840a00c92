using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// A video button that waits, disabled and in its waiting look, while no rewarded video is ready, and comes
/// back within a frame once one is.
/// </summary>
public sealed class LoadingButton : Behaviour
{
    public bool isNormalState;
    public List<SceneObject> objectsNormalMode = [];
    public List<SceneObject> objectsLoadingMode = [];
    public Button? button;

    public bool IsInNormalState => isNormalState;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        SetButtonState(true);
    }

    protected override void Update()
    {
        if (AdsService.current is { } ads && ads.IsRewardedAvailable() != isNormalState)
            SetButtonState(!isNormalState);
    }

    public void SetButtonState(bool normal)
    {
        foreach (var obj in objectsLoadingMode) obj.SetActive(!normal);
        foreach (var obj in objectsNormalMode) obj.SetActive(normal);
        if (button != null) button.interactable = normal;
        isNormalState = normal;
    }
}
