/*
 * Checks that the sound and haptics switches load once, act at once on the mixer and on
 * Haptics.current, and are read back after a restart.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static settings used here
/// need.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class GameSettingsTests : IDisposable
{
    private readonly LevelWorld _world = new();
    private readonly AudioMixer _mixer = SoundDesign.CreateMixer();

    public GameSettingsTests()
    {
        new SceneObject("Audio").AddComponent<AudioManager>().mainAudioMixer = _mixer;
        new SceneObject("Haptics").AddComponent<HapticsManager>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// NaN for an unknown parameter fails the comparisons with a number, where a default of 0 would
    /// pass for sound switched on.
    /// </summary>
    private float MasterVolume => _mixer.GetFloat("masterVolume", out float db) ? db : float.NaN;

    [Fact]
    public void Both_switches_start_on_and_a_second_load_creates_nothing()
    {
        GameSettings.LoadSettings();
        var sounds = GameSettings.soundsEnabled;
        GameSettings.LoadSettings();
        Assert.Same(sounds, GameSettings.soundsEnabled);
        Assert.True(GameSettings.SoundsEnabled && GameSettings.HapticsEnabled);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Turning_sound_off_mutes_at_once_and_stays_off_after_a_restart()
    {
        GameSettings.SoundsEnabled = false;
        Assert.Equal(-96f, MasterVolume);
        GameSettings.HapticsEnabled = false;
        Assert.False(Haptics.current!.hapticsEnabled);

        _world.Restart();
        // Both outputs are switched back on by hand, so the later checks pass only if SetupGame
        // applies the stored switches.
        _mixer.SetFloat("masterVolume", 0);
        Haptics.current!.hapticsEnabled = true;
        GameSettings.SetupGame();

        Assert.False(GameSettings.SoundsEnabled);
        Assert.False(GameSettings.HapticsEnabled);
        Assert.Equal(-96f, MasterVolume);
        Assert.False(Haptics.current.hapticsEnabled);
        GameSettings.SoundsEnabled = true;
        Assert.Equal(0f, MasterVolume);
    }
}
