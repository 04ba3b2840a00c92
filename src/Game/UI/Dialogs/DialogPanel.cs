using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// A small question over the game: Enter presses <see cref="confirmButton"/> while the dialog is the top panel,
/// and Escape presses its close button, the way out that declines.
/// </summary>
public abstract class DialogPanel : Panel
{
    public Button? confirmButton;

    protected override void Update()
    {
        if (confirmButton != null && Input.GetKeyDown(KeyCode.Return) && ReferenceEquals(PanelStack.current?.top, this))
            confirmButton.onClick.Invoke();
    }
}
