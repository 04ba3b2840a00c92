using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Asks the first-launch questions the ads and analytics depend on: the terms, and whether play statistics may
/// be shared. Added by the scenes a launch can start in; it shows its dialog over everything, taking every
/// touch, until the player answers, and does nothing once the answers are kept. Enter accepts, Escape declines,
/// Space switches the statistics.
/// </summary>
public sealed class ConsentDialog : Behaviour, IStackedPanel
{
    public const int SortingOrder = 1000;

    public SceneObject? dialogCanvas;
    public ToggleButton? analyticsToggle;
    public Button? acceptButton;
    public Button? declineButton;

    /// <summary>The dialog is on screen, waiting for an answer.</summary>
    public bool IsShown => dialogCanvas != null;

    /// <summary>The statistics switch as the player left it (or is turning it).</summary>
    public bool AnalyticsChosen => analyticsToggle is { } toggle && toggle.isOn != toggle.switching;

    protected override void Awake()
    {
        // Two scenes of one launch may each bring a dialog: one asks.
        if (Consent.current.answered || FindObjectsOfType<ConsentDialog>().Any(other => other != this && other.IsShown)) return;
        ConsentDialogLayout.Build(this);
        acceptButton?.onClick.AddListener(Accept);
        declineButton?.onClick.AddListener(Decline);
    }

    protected override void Update()
    {
        if (!IsShown) return;
        // Panels that open under the dialog must not take its Escape.
        if (PanelStack.current is { } stack && stack.top != this) stack.Push(this);
        if (Input.GetKeyDown(KeyCode.Return)) Accept();
        else if (Input.GetKeyDown(KeyCode.Space)) analyticsToggle?.Switching();
    }

    public bool HandleEscape()
    {
        Decline();
        return true;
    }

    /// <summary>Accepts the terms, with statistics as the switch shows.</summary>
    public void Accept() => Answer(true, AnalyticsChosen);

    /// <summary>Declines the terms; nothing is shared.</summary>
    public void Decline() => Answer(false, false);

    protected override void OnDestroy()
    {
        PanelStack.current?.Remove(this);
        if (dialogCanvas != null) Destroy(dialogCanvas);
    }

    private void Answer(bool termsAccepted, bool analyticsGranted)
    {
        if (!IsShown) return;
        PanelStack.current?.Remove(this);
        Destroy(dialogCanvas);
        dialogCanvas = null;
        Consent.Answer(termsAccepted, analyticsGranted);
    }
}
