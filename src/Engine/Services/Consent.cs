using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's stand-in for the publisher's consent manager: whether the player accepted the terms and
/// whether they granted analytics. The answers are asked once, on the first launch, and kept in
/// <see cref="FileName"/> in the data directory; until they are given both read as refused. A file that cannot
/// be read is reported and the questions are asked again: a damaged file never grants anything.
/// </summary>
public sealed class Consent
{
    public const string FileName = "consent.json";

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    // The folder the answers are kept in; none for answers that are not kept.
    private readonly string? _folder;

    /// <summary>Unanswered answers that are not kept anywhere.</summary>
    public Consent()
    {
    }

    private Consent(string folder)
    {
        _folder = folder;
    }

    /// <summary>Answers given on an earlier launch, held in memory only: for rigs that start the game past its first launch.</summary>
    public static Consent Given(bool termsAccepted, bool analyticsGranted)
    {
        var consent = new Consent();
        consent.Set(termsAccepted, analyticsGranted);
        return consent;
    }

    /// <summary>The answers the game reads; set at start-up.</summary>
    public static Consent current { get; set; } = new();

    /// <summary>The player has answered (on this launch or an earlier one).</summary>
    public bool answered { get; private set; }

    public bool termsAccepted { get; private set; }

    public bool analyticsGranted { get; private set; }

    /// <summary>Raised once, when the player answers.</summary>
    public event Action<Consent>? answeredEvent;

    /// <summary>The answers kept in the data directory, or unanswered ones that will be kept there.</summary>
    public static Consent Load()
    {
        var folder = new DataFolder(DataDirectory.path);
        var consent = new Consent(DataDirectory.path);
        if (!folder.Exists(FileName)) return consent;
        try
        {
            var saved = JsonSerializer.Deserialize<Answers>(folder.ReadAllText(FileName))
                ?? throw new JsonException("the file holds null");
            consent.Set(saved.termsAccepted, saved.analyticsGranted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"Consent: cannot read '{folder.FullPath(FileName)}' ({e.Message}); the player will be asked again.");
        }
        return consent;
    }

    /// <summary>Records the player's answers, keeps them for the next launches and announces them.</summary>
    public void Answer(bool termsAccepted, bool analyticsGranted)
    {
        if (answered) return;
        Set(termsAccepted, analyticsGranted);
        Save();
        answeredEvent?.Invoke(this);
    }

    private void Set(bool terms, bool analytics)
    {
        answered = true;
        termsAccepted = terms;
        analyticsGranted = analytics;
    }

    private void Save()
    {
        if (_folder == null) return;
        try
        {
            new DataFolder(_folder).WriteAllText(FileName, JsonSerializer.Serialize(new Answers(termsAccepted, analyticsGranted), _json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Consent: cannot keep the answers in '{_folder}' ({e.Message}); they hold for this launch only.");
        }
    }

    // Both fields are required: a file that lacks one is damaged, not a refusal.
    private sealed record Answers(
        [property: JsonRequired] bool termsAccepted,
        [property: JsonRequired] bool analyticsGranted);
}
