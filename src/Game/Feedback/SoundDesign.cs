using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The audio manager's editor values: the game's mixer, and for each sound its clips from the bank, level,
/// pitch spread, loop and output group.
/// </summary>
public static class SoundDesign
{
    public const string sfxGroup = "Sfx";
    public const string uiGroup = "Ui";
    public const string ambianceGroup = "Ambiance";

    private sealed record Entry(string name, Func<AudioManager, AudioObject> sound, string group, float level, float pitchSpread, bool loop = false);

    private static readonly Entry[] entries =
    [
        new("menuOpen", m => m.menuOpen, uiGroup, 0.55f, 0.03f),
        new("menuClose", m => m.menuClose, uiGroup, 0.55f, 0.03f),
        new("panelEnter", m => m.panelEnter, uiGroup, 0.45f, 0.02f),
        new("panelLeave", m => m.panelLeave, uiGroup, 0.45f, 0.02f),
        new("storeBuyWithMoney", m => m.storeBuyWithMoney, sfxGroup, 0.7f, 0),
        new("storeSelect", m => m.storeSelect, uiGroup, 0.5f, 0.05f),
        new("colorSelect", m => m.colorSelect, uiGroup, 0.6f, 0.05f),
        new("colorSprayLoop", m => m.colorSprayLoop, sfxGroup, 0.35f, 0, loop: true),
        new("colorSprayLoopEnd", m => m.colorSprayLoopEnd, sfxGroup, 0.35f, 0),
        new("stampSelect", m => m.stampSelect, uiGroup, 0.6f, 0.05f),
        new("stampPut", m => m.stampPut, sfxGroup, 0.8f, 0.06f),
        new("mixing", m => m.mixing, sfxGroup, 0.5f, 0),
        new("dipping", m => m.dipping, sfxGroup, 0.8f, 0.04f),
        new("storeGaugeCompleted", m => m.storeGaugeCompleted, sfxGroup, 0.7f, 0),
        new("itemUnlock", m => m.itemUnlock, sfxGroup, 0.6f, 0.03f),
        new("colorUnlock", m => m.colorUnlock, sfxGroup, 0.7f, 0),
        new("levelEnded", m => m.levelEnded, sfxGroup, 0.75f, 0),
        new("moneyIncrease", m => m.moneyIncrease, sfxGroup, 0.5f, 0.04f),
        new("giftIncrease", m => m.giftIncrease, sfxGroup, 0.55f, 0.02f),
        new("giftFull", m => m.giftFull, sfxGroup, 0.7f, 0),
        new("giftOpening", m => m.giftOpening, sfxGroup, 0.75f, 0),
        new("uberMetaAmbiance", m => m.uberMetaAmbiance, ambianceGroup, 0.45f, 0, loop: true),
    ];

    /// <summary>The names of the sounds the audio manager has, in its order.</summary>
    public static IEnumerable<string> soundNames => entries.Select(e => e.name);

    /// <summary>Master with Sfx, Ui and Ambiance under it; the master's level is exposed as "masterVolume".</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Main");
        foreach (string group in (ReadOnlySpan<string>)[sfxGroup, uiGroup, ambianceGroup]) mixer.AddGroup(group);
        mixer.ExposeParameter("masterVolume", mixer.masterGroup);
        return mixer;
    }

    public static void Apply(AudioManager manager, SoundBank bank, AudioMixer mixer)
    {
        manager.mainAudioMixer = mixer;
        foreach (var entry in entries)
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
        entries.Single(e => e.name == name).sound(manager);
}
