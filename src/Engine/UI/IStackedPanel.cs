namespace Lacquerly.Engine.UI;

/// <summary>A panel on the <see cref="PanelStack"/>: something open on screen that Escape may close.</summary>
public interface IStackedPanel
{
    /// <summary>
    /// Escape reached this panel, the top-most open one it has not passed yet. Close it, or keep it (one
    /// that must not be dismissed now), and return true to end the press here; return false to hand
    /// Escape on to the panel below, for something on screen that is not the player's to dismiss.
    /// </summary>
    bool HandleEscape();
}
