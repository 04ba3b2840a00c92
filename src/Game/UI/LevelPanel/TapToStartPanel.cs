/*
 * Turns the two button clicks of the screen before a level into events, so that subscribers decide
 * what follows. OnPanelStart hooks the buttons to the public press methods, which other code may
 * also call directly to the same effect.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The tap-to-start screen shown before a level.</summary>
public sealed class TapToStartPanel : Panel
{
    public event UIManager.PanelEvent? OnStartLevelPressed;
    public event UIManager.PanelEvent? OnObjectSelectionPressed;

    public Button? startButton;
    public Button? objectSelectionButton;
    public SceneObject? tutoStart;
    public SceneObject? logo;

    /// <summary>The only way on from this screen is into the level.</summary>
    public TapToStartPanel() => closeOnEscape = false;

    public void StartLevelPressed() => OnStartLevelPressed?.Invoke();

    public void ObjectSelectionPressed() => OnObjectSelectionPressed?.Invoke();

    public void SetStartButtonEnabled(bool enabled)
    {
        if (startButton != null) startButton.interactable = enabled;
    }

    protected override void OnPanelStart()
    {
        // An unset button is skipped; its event can still be raised through the press method.
        startButton?.onClick.AddListener(StartLevelPressed);
        objectSelectionButton?.onClick.AddListener(ObjectSelectionPressed);
    }
}
