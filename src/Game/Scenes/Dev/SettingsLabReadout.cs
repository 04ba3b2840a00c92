using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Applies the stored switches once the managers are awake, as the game manager does at start, then shows
/// every frame what the switches drive: the mixer's master volume and the haptics flag.
/// </summary>
internal sealed class SettingsLabReadout : Behaviour
{
    private Text? _text;
    private AudioMixer? _mixer;

    public void Watch(Text target, AudioMixer watched)
    {
        _text = target;
        _mixer = watched;
    }

    protected override void Start() => GameSettings.SetupGame();

    protected override void Update()
    {
        if (_text == null || _mixer == null) return;
        string volume = _mixer.GetFloat("masterVolume", out float db) ? $"{db:0} dB" : "not exposed";
        string haptics = Haptics.current is { } plugin ? (plugin.hapticsEnabled ? "on" : "off") : "no plugin";
        _text.text = $"Master volume: {volume}    Haptics plugin: {haptics}";
    }
}
