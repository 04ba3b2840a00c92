using System.Runtime.CompilerServices;

namespace Lacquerly.Engine;

/// <summary>
/// The desktop's stand-in for the store's app-rating prompt. The game asks it to show itself whenever a moment
/// suits; the prompt decides by its own rule: it shows once in the game's life, at the
/// <see cref="RequestsBeforeShowing"/>th request, so a player is asked after a few finished levels rather than
/// after the first. The game draws the prompt (<see cref="showRequested"/>) and hands the answer back through
/// <see cref="Rate"/>. A request made while no game dialog listens does not count. The rule's state lives in
/// the key-value store.
/// </summary>
public sealed class RatingPrompt
{
    public const string ShownKey = "ratingPromptShown";
    public const string RequestsKey = "ratingPromptRequests";
    public const string StarsKey = "ratingPromptStars";
    public const int RequestsBeforeShowing = 3;

    private static readonly ConditionalWeakTable<EngineRuntime, RatingPrompt> _perRuntime = new();

    /// <summary>The prompt of the runtime on this thread; null when no engine runs here.</summary>
    public static RatingPrompt? current => EngineRuntime.current is { } runtime ? _perRuntime.GetValue(runtime, _ => new RatingPrompt()) : null;

    /// <summary>The prompt should show now.</summary>
    public event Action? showRequested;

    /// <summary>Whether the prompt was ever shown; it never shows again.</summary>
    public static bool hasBeenShown => KeyValueStore.current.GetInt(ShownKey) == 1;

    /// <summary>The stars the player gave, 1 to 5; 0 when the player gave none.</summary>
    public static int stars => KeyValueStore.current.GetInt(StarsKey);

    /// <summary>Asks the prompt to show itself; whether it did.</summary>
    public bool RequestReview()
    {
        if (hasBeenShown || showRequested == null) return false;
        var store = KeyValueStore.current;
        int requests = store.GetInt(RequestsKey) + 1;
        store.SetInt(RequestsKey, requests);
        if (requests < RequestsBeforeShowing)
        {
            store.Flush();
            return false;
        }
        store.SetInt(ShownKey, 1);
        store.Flush();
        showRequested();
        return true;
    }

    /// <summary>The player's answer: 1 to 5 stars.</summary>
    public void Rate(int stars)
    {
        if (stars is < 1 or > 5) return;
        KeyValueStore.current.SetInt(StarsKey, stars);
        KeyValueStore.current.Flush();
    }
}
