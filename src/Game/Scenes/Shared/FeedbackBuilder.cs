using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The managers that turn the game's events into sounds and haptic pulses, with the sound bank synthesised for
/// them on a worker thread (the scene that plays them first waits for it with <see cref="FinishSounds"/>).
/// </summary>
public static class FeedbackBuilder
{
    public const int SoundSeed = 1;
    public const string ObjectName = "Feedback";

    public static SceneObject Build()
    {
        var feedback = new SceneObject(ObjectName);
        feedback.AddComponent<HapticsManager>();
        feedback.AddComponent<AudioManager>();
        feedback.AddComponent<SoundBankLoader>().Begin(SoundSeed);
        return feedback;
    }

    /// <summary>Gives the audio manager its sounds now, waiting for the bank if it is still being made.</summary>
    public static void FinishSounds()
    {
        if (AudioManager.TryGet(out var audio)) audio.GetComponent<SoundBankLoader>()?.Finish();
    }
}
