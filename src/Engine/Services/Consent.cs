using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lacquerly.Engine;

/// <summary>
/// The player's answers to the first-launch consent dialog, as the services that depend on them read them:
/// ads start only once the terms are accepted, analytics run only when granted. The answers are kept in
/// <see cref="FileName"/> in the data directory; until they are given, <see cref="current"/> is
/// <see cref="Unanswered"/>, so nothing starts on a guess. A file that cannot be read is reported and the
/// questions are asked again: a damaged file never grants anything.
/// </summary>
public sealed class Consent
{
    public const string FileName = "consent.json";

    /// <summary>No answer yet: terms not accepted, analytics not granted.</summary>
    public static readonly Consent Unanswered = new(false, false);

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    public Consent(bool termsAccepted, bool analyticsGranted)
    {
        this.termsAccepted = termsAccepted;
        this.analyticsGranted = analyticsGranted;
    }

    /// <summary>The answers in force for this process.</summary>
    public static Consent current { get; set; } = Unanswered;

    public bool termsAccepted { get; }

    public bool analyticsGranted { get; }

    /// <summary>These are the player's answers, not the placeholder of a launch that has not asked yet.</summary>
    public bool answered => !ReferenceEquals(this, Unanswered);

    /// <summary>Raised when the player answers, with the answers now in force.</summary>
    public static event Action<Consent>? answeredEvent;

    /// <summary>The answers kept in the data directory, or <see cref="Unanswered"/> when there are none to read.</summary>
    public static Consent Load()
    {
        var folder = new DataFolder(DataDirectory.path);
        if (!folder.Exists(FileName)) return Unanswered;
        try
        {
            var saved = JsonSerializer.Deserialize<Answers>(folder.ReadAllText(FileName))
                ?? throw new JsonException("the file holds null");
            return new Consent(saved.termsAccepted, saved.analyticsGranted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"Consent: cannot read '{folder.FullPath(FileName)}' ({e.Message}); the player will be asked again.");
            return Unanswered;
        }
    }

    /// <summary>The player's answers: kept for the next launches, put in force and announced.</summary>
    public static void Answer(bool termsAccepted, bool analyticsGranted)
    {
        var answers = new Consent(termsAccepted, analyticsGranted);
        var folder = new DataFolder(DataDirectory.path);
        try
        {
            folder.WriteAllText(FileName, JsonSerializer.Serialize(new Answers(termsAccepted, analyticsGranted), _json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Consent: cannot keep the answers in '{folder.FullPath(FileName)}' ({e.Message}); they hold for this launch only.");
        }
        current = answers;
        answeredEvent?.Invoke(answers);
    }

    // Both fields are required: a file that lacks one is damaged, not a refusal.
    private sealed record Answers([property: JsonRequired] bool termsAccepted, [property: JsonRequired] bool analyticsGranted);
}
