using System.Diagnostics.CodeAnalysis;
using Norvane.Save;

namespace Lacquerly;

/// <summary>The player's two switches, saved across runs, and a few fixed balancing values.</summary>
public static class GameSettings
{
    public const int MipMapLevelUseForShowcaseObject = 4;
    public const float GiftGaugeIncreasePerLevel = 14.5f;
    public const int DiamondsPricePerObjectBought = 20;
    public const int DiamondsRewardPerLevel = 7;

    public static PrefsBool? hapticsEnabled;
    public static PrefsBool? soundsEnabled;

    public static bool HapticsEnabled
    {
        get
        {
            LoadSettings();
            return hapticsEnabled.value;
        }
        set
        {
            LoadSettings();
            Store(hapticsEnabled, value);
        }
    }

    public static bool SoundsEnabled
    {
        get
        {
            LoadSettings();
            return soundsEnabled.value;
        }
        set
        {
            LoadSettings();
            Store(soundsEnabled, value);
        }
    }

    /// <summary>Creates each switch that does not exist yet; a switch released from the saved variables counts as gone.</summary>
    [MemberNotNull(nameof(hapticsEnabled), nameof(soundsEnabled))]
    public static void LoadSettings()
    {
        if (!Exists(hapticsEnabled)) hapticsEnabled = new PrefsBool("hapticsEnabled", true);
        if (!Exists(soundsEnabled)) soundsEnabled = new PrefsBool("soundsEnabled", true);
    }

    /// <summary>Mutes or unmutes the audio and switches the haptics, for whichever of the two managers exists.</summary>
    public static void ApplySettings()
    {
        if (AudioManager.TryGet(out var audio))
        {
            if (SoundsEnabled) audio.UnMuteAudio();
            else audio.MuteAudio();
        }
        if (HapticsManager.TryGet(out var haptics)) haptics.SetHapticsActive(HapticsEnabled);
    }

    public static void SetupGame()
    {
        LoadSettings();
        ApplySettings();
    }

    private static bool Exists([NotNullWhen(true)] PrefsBool? variable) => variable != null && PrefsData.IsRegistered(variable);

    private static void Store(PrefsBool variable, bool value)
    {
        variable.value = value;
        variable.Save();
        ApplySettings();
    }
}
