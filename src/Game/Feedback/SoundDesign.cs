using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The audio manager's editor values: the game's mixer, and for each sound its clips from the bank, level,
/// pitch spread, loop and output group.
/// </summary>
public static class SoundDesign
{
    public const string SfxGroup = "Sfx";
    public const string UiGroup = "Ui";
    public const string AmbianceGroup = "Ambiance";

    private sealed record Entry(string name, Func<AudioManager, AudioObject> sound, string group, float level, float pitchSpread, bool loop = false);

    private static readonly Entry[] _entries =
    [
        new("menuOpen", m => m.menuOpen, UiGroup, 0.55f, 0.03f),
        new("menuClose", m => m.menuClose, UiGroup, 0.55f, 0.03f),
        new("panelEnter", m => m.panelEnter, UiGroup, 0.45f, 0.02f),
        new("panelLeave", m => m.panelLeave, UiGroup, 0.45f, 0.02f),
        new("storeBuyWithMoney", m => m.storeBuyWithMoney, SfxGroup, 0.7f, 0),
        new("storeSelect", m => m.storeSelect, UiGroup, 0.5f, 0.05f),
        new("colorSelect", m => m.colorSelect, UiGroup, 0.6f, 0.05f),
        new("colorSprayLoop", m => m.colorSprayLoop, SfxGroup, 0.35f, 0, loop: true),
        new("colorSprayLoopEnd", m => m.colorSprayLoopEnd, SfxGroup, 0.35f, 0),
        new("stampSelect", m => m.stampSelect, UiGroup, 0.6f, 0.05f),
        new("stampPut", m => m.stampPut, SfxGroup, 0.8f, 0.06f),
        new("mixing", m => m.mixing, SfxGroup, 0.5f, 0),
        new("dipping", m => m.dipping, SfxGroup, 0.8f, 0.04f),
        new("storeGaugeCompleted", m => m.storeGaugeCompleted, SfxGroup, 0.7f, 0),
        new("itemUnlock", m => m.itemUnlock, SfxGroup, 0.6f, 0.03f),
        new("colorUnlock", m => m.colorUnlock, SfxGroup, 0.7f, 0),
        new("levelEnded", m => m.levelEnded, SfxGroup, 0.75f, 0),
        new("moneyIncrease", m => m.moneyIncrease, SfxGroup, 0.5f, 0.04f),
        new("giftIncrease", m => m.giftIncrease, SfxGroup, 0.55f, 0.02f),
        new("giftFull", m => m.giftFull, SfxGroup, 0.7f, 0),
        new("giftOpening", m => m.giftOpening, SfxGroup, 0.75f, 0),
        new("uberMetaAmbiance", m => m.uberMetaAmbiance, AmbianceGroup, 0.45f, 0, loop: true),
    ];

    /// <summary>The names of the sounds the audio manager has, in its order.</summary>
    public static IEnumerable<string> soundNames => _entries.Select(e => e.name);

    /// <summary>Master with Sfx, Ui and Ambiance under it; the master's level is exposed as "masterVolume".</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Main");
        foreach (string group in (ReadOnlySpan<string>)[SfxGroup, UiGroup, AmbianceGroup]) mixer.AddGroup(group);
        mixer.ExposeParameter("masterVolume", mixer.masterGroup);
        return mixer;
    }

    public static void Apply(AudioManager manager, SoundBank bank, AudioMixer mixer)
    {
        manager.mainAudioMixer = mixer;
        foreach (var entry in _entries)
        {
            var sound = entry.sound(manager);
            sound.audioClips = [.. bank[entry.name]];
            sound.volume = new Vector2(entry.level * 0.9f, entry.level);
            sound.pitch = new Vector2(1 - entry.pitchSpread, 1 + entry.pitchSpread);
            sound.loop = entry.loop;
            sound.mixerGroup = mixer.FindMatchingGroups(entry.group).Single();
        }
    }

    /// <summary>The manager's sound called <paramref name="name"/>, for tools that list them (the input lab).</summary>
    public static AudioObject Sound(AudioManager manager, string name) =>
        _entries.Single(e => e.name == name).sound(manager);
}
