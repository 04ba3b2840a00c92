/*
 * Loads the SettingsLab scene on a headless world and checks that the two settings switches, the
 * stored GameSettings values and the audio mixer agree with one another. Load steps two frames
 * before handing out the panel, so the tests see it after its start-up. The last test builds a
 * bare panel instead, with no switch assigned.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class SettingsLabTests : IDisposable
{
    private readonly LevelWorld _world = new();

    public SettingsLabTests() => Scenes.RegisterAll(typeof(SettingsLabScene).Assembly);

    public void Dispose() => _world.Dispose();

    private SettingsPanel Load()
    {
        Scenes.LoadScene("SettingsLab");
        _world.host.Step(2);
        return EngineObject.FindObjectOfType<SettingsPanel>()!;
    }

    /// <summary>
    /// NaN equals neither expected level, so a mixer without this parameter fails the check instead
    /// of passing as 0 dB.
    /// </summary>
    private static float MasterVolume => AudioManager.Instance!.mainAudioMixer!.GetFloat("masterVolume", out float db) ? db : float.NaN;

    [Fact]
    public void A_tap_on_the_sound_switch_mutes_at_once_and_the_next_run_starts_muted_showing_it()
    {
        var panel = Load();
        Assert.Equal(0f, MasterVolume);
        panel.GetSoundsToggle()!.GetComponent<Lacquerly.Engine.UI.Button>()!.onClick.Invoke();
        // A slide takes about fifteen frames and the new state is reported only on arrival, so
        // thirty frames cover it.
        _world.host.Step(30);
        Assert.False(GameSettings.SoundsEnabled);
        Assert.Equal(-96f, MasterVolume);

        _world.Restart();
        // The managers outlive the scene, as they do across scene loads: only the stored switch can mute again.
        AudioManager.Instance!.UnMuteAudio();
        panel = Load();
        Assert.False(panel.GetSoundsToggle()!.isOn);
        Assert.True(panel.GetHapticsToggle()!.isOn);
        Assert.Equal(-96f, MasterVolume);
    }

    [Fact]
    public void Opening_the_panel_shows_the_stored_switches_and_stores_them_unchanged()
    {
        var panel = Load();
        // Written to the settings directly, so the switch still shows the loaded state until Open
        // reads the store again and reports false once.
        GameSettings.HapticsEnabled = false;
        var told = new List<bool>();
        panel.GetHapticsToggle()!.OnChangeState += told.Add;
        panel.Button_Close();
        panel.Open();

        Assert.Equal([false], told);
        Assert.False(panel.GetHapticsToggle()!.isOn);
        Assert.True(panel.GetSoundsToggle()!.isOn);
        Assert.Equal((false, true), (GameSettings.HapticsEnabled, GameSettings.SoundsEnabled));
        Assert.Equal((0, 1), (_world.store.GetInt("hapticsEnabled"), _world.store.GetInt("soundsEnabled")));
        Assert.False(Haptics.current!.hapticsEnabled);
    }

    [Fact]
    public void The_panel_tolerates_missing_switches()
    {
        var panel = new SceneObject("Bare").AddComponent<SettingsPanel>();
        panel.SetHapticsToggle(true);
        panel.SetSoundsToggle(false);
        panel.Open();
        Assert.Null(panel.GetHapticsToggle());
        Assert.Empty(_world.Errors);
    }
}
