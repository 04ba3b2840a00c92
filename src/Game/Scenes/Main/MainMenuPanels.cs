using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The main menu's panels as <see cref="MainMenuLayout.Build"/> lays them out, ready to be handed to the managers.</summary>
public sealed record MainMenuPanels(MoneyPanel moneyPanel, MainButtonsPanel mainButtonsPanel, SettingsPanel settingsPanel, Button settingsButton)
{
    /// <summary>
    /// Gives the panels to the UI manager and the tutorial's hints, and lets the main buttons open and close with
    /// the shelves they stand under (when the shelves exist).
    /// </summary>
    public void Wire(UIManager ui, TutorialUIManager? hints)
    {
        ui.moneyPanel = moneyPanel;
        ui.mainButtonsPanel = mainButtonsPanel;
        ui.settingsPanel = settingsPanel;
        ui.settingsButton = settingsButton;
        if (hints != null)
        {
            hints.moneyPanel = moneyPanel;
            hints.mainButtonPanel = mainButtonsPanel;
        }
        if (ui.shelvesPanel is not { } shelves) return;
        shelves.propagateOpenEventToPanels.Add(mainButtonsPanel);
        shelves.propagateCloseEventToPanels.Add(mainButtonsPanel);
    }
}
