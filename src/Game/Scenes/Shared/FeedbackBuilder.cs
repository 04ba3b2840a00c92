using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The managers that turn the game's events into sounds and haptic pulses, with the sound bank synthesised for them.</summary>
public static class FeedbackBuilder
{
    public const int SoundSeed = 1;
    public const string ObjectName = "Feedback";

    public static SceneObject Build()
    {
        var feedback = new SceneObject(ObjectName);
        feedback.AddComponent<HapticsManager>();
        SoundDesign.Apply(feedback.AddComponent<AudioManager>(), SoundBank.Generate(SoundSeed), SoundDesign.CreateMixer());
        return feedback;
    }
}
