using System.Reflection;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Every gameplay event the game reports, named the way the analytics dashboards expect them, as progression
/// events (a status and a level name) or design events (a colon-separated name). Nothing is sent before the
/// player has accepted the terms and granted analytics, except the notification events. Once a run it also
/// decides whether to record the player's play.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>One player run in a hundred is recorded.</summary>
    public const float PlayRecordingRate = 0.01f;

    /// <summary>Recording stops once the player owns more objects than this.</summary>
    public const int PlayRecordingMaxObjects = 9;

    /// <summary>The reward name of an offer whose object is not known.</summary>
    public const string UnknownRewardName = "Unknown";

    /// <summary>The build setting that carries the play-recording package's project key.</summary>
    public const string ProjectKeySetting = "PlayRecordingProjectKey";

    /// <summary>The player's consent allows analytics: the reporters send their events.</summary>
    public static bool Initialized;

    /// <summary>Play recording was started in this run.</summary>
    public static bool playRecordingEnabled;

    /// <summary>
    /// Starts analytics once the player's consent allows it, and then draws whether this run is recorded. On a
    /// first launch the consent is not answered yet when the game starts: analytics start when it is.
    /// </summary>
    public static void InitializeAnalytics() => InitializeAnalytics(RandomSource.value, ConfiguredProjectKey());

    internal static void InitializeAnalytics(float draw, string? projectKey)
    {
        var consent = Consent.current;
        if (!consent.answered)
        {
            Consent.answeredEvent -= OnConsentAnswered;
            Consent.answeredEvent += OnConsentAnswered;
            return;
        }
        if (!consent.termsAccepted || !consent.analyticsGranted || Initialized) return;
        if (draw < PlayRecordingRate && PlayerData.RetrieveInventory().Count <= PlayRecordingMaxObjects
            && PlayRecorder.current is { } recorder && recorder.Start(projectKey))
            playRecordingEnabled = true;
        Initialized = true;
    }

    public static void OnLevelStarted(int levelNo)
    {
        if (Initialized) Analytics.ProgressionEvent(AnalyticsStatus.Start, "Level " + (levelNo + 1));
    }

    public static void OnLevelComplete(int levelNo)
    {
        if (Initialized) Analytics.ProgressionEvent(AnalyticsStatus.Complete, "Level " + (levelNo + 1));
    }

    public static void OnObjectPurchased(string objectName)
    {
        if (!Initialized) return;
        Analytics.DesignEvent("ObjectPurchased:" + objectName);
        if (PlayerData.RetrieveInventory().Count > PlayRecordingMaxObjects && playRecordingEnabled) PlayRecorder.current?.Stop();
    }

    public static void OnInterstitialTriggered() => SendDesignEvent("Interstitials:" + PlayerData.LevelCount);

    public static void OnFirstRewardedWatched(string name) => SendDesignEvent("Rewarded:FirstWatched:" + name);

    public static void OnRewardedDisplayed(string category, string rewardName) =>
        SendDesignEvent("Rewarded:" + category + ":" + rewardName + ":Displayed");

    public static void OnRewardedWatched(string category, string rewardName) =>
        SendDesignEvent("Rewarded:" + category + ":" + rewardName + ":Watched");

    // The notification events need not wait for analytics to start (a notification may open the game before
    // it does), but they are analytics all the same: a player who has not granted them sends none.
    public static void OpenApplicationFromNotif(int id)
    {
        if (Consent.current.analyticsGranted) Analytics.DesignEvent("Notification:" + GetNotificationName(id) + ":Clicked");
    }

    public static void OnNotificationRecieved(int id)
    {
        if (Consent.current.analyticsGranted) Analytics.DesignEvent("Notification:" + GetNotificationName(id) + ":Received");
    }

    public static string GetNotificationName(int id) => id switch
    {
        NotificationManager.buildingProductionNotificationId => "BuildingProduction",
        NotificationManager.defaultReminderNotificationId => "Reminder",
        _ => "Unknown",
    };

    /// <summary>The project key the build was given (an empty setting is none); it is never logged.</summary>
    public static string? ConfiguredProjectKey() =>
        typeof(AnalyticsManager).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == ProjectKeySetting)?.Value is { Length: > 0 } key ? key : null;

    private static void SendDesignEvent(string name)
    {
        if (Initialized) Analytics.DesignEvent(name);
    }

    private static void OnConsentAnswered(Consent consent) => InitializeAnalytics();
}
