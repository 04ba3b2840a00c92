// TODO(levelui): behaviour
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

    public void StartLevelPressed() => OnStartLevelPressed?.Invoke();

    public void ObjectSelectionPressed() => OnObjectSelectionPressed?.Invoke();

    public void SetStartButtonEnabled(bool enabled)
    {
    }
}
