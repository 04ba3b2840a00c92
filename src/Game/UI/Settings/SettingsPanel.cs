using Norvane.UI;

namespace Lacquerly;

/// <summary>The panel with the sound and haptics switches. Either switch may be absent.</summary>
public sealed class SettingsPanel : Panel
{
    public ToggleButton? hapticsToggle;
    public ToggleButton? soundsToggle;

    public ToggleButton? GetHapticsToggle() => hapticsToggle;

    public ToggleButton? GetSoundsToggle() => soundsToggle;

    public void SetHapticsToggle(bool toggleValue) => hapticsToggle?.SetState(toggleValue);

    public void SetSoundsToggle(bool toggleValue) => soundsToggle?.SetState(toggleValue);

    protected override void OnPanelStart()
    {
        if (hapticsToggle != null) hapticsToggle.OnChangeState += OnHapticsChanged;
        if (soundsToggle != null) soundsToggle.OnChangeState += OnSoundsChanged;
    }

    /// <summary>Shows the stored switches; each toggle reports its state, so the values are stored and applied once more.</summary>
    protected override void OnOpen()
    {
        SetHapticsToggle(GameSettings.HapticsEnabled);
        SetSoundsToggle(GameSettings.SoundsEnabled);
    }

    protected override void OnDestroy()
    {
        if (hapticsToggle != null) hapticsToggle.OnChangeState -= OnHapticsChanged;
        if (soundsToggle != null) soundsToggle.OnChangeState -= OnSoundsChanged;
    }

    private static void OnHapticsChanged(bool on) => GameSettings.HapticsEnabled = on;

    private static void OnSoundsChanged(bool on) => GameSettings.SoundsEnabled = on;
}
