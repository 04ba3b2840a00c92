namespace Lacquerly.Engine;

/// <summary>
/// The player's answers to the first-launch consent dialog, as the services that depend on them read them:
/// ads start only once the terms are accepted, analytics run only when granted. The dialog's owner replaces
/// <see cref="current"/> when it has the answers (from its file or from the player); until then nothing is
/// accepted, so nothing starts on a guess.
/// </summary>
public sealed class Consent
{
    /// <summary>No answer yet: terms not accepted, analytics not granted.</summary>
    public static readonly Consent Unanswered = new(false, false);

    public Consent(bool termsAccepted, bool analyticsGranted)
    {
        this.termsAccepted = termsAccepted;
        this.analyticsGranted = analyticsGranted;
    }

    /// <summary>The answers in force for this process.</summary>
    public static Consent current { get; set; } = Unanswered;

    public bool termsAccepted { get; }

    public bool analyticsGranted { get; }
}
