using Lacquerly.Engine;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// The screens a tour photographs, in the order of their file names, and what the live interface shows now.
/// A screen is photographed once, when it has been on screen long enough for its panels to have slid in.
/// </summary>
public sealed class ScreenTour
{
    /// <summary>Every screen of the game, in play order: file <c>NN-name.png</c> takes its place in this list.</summary>
    public static readonly IReadOnlyList<string> Screens =
    [
        "loading", "consent", "tap-to-start", "colour", "stamp", "mix", "dip", "presentation", "gift", "end-level",
        "store", "job-cards", "shelves-1", "shelves-2", "inspector", "settings", "video-card", "toast",
        "town", "town-slot", "town-first-upgrade", "town-upgrade",
    ];

    /// <summary>The town's screens, while the town is switched off remotely: a tour that cannot reach them says so and still passes.</summary>
    public static bool Optional(string screen) => screen.StartsWith("town", StringComparison.Ordinal) && !DVR.FACTORY_METAGAMEPLAY_ENABLE;

    /// <summary>Frames a screen stays before its picture: panels slide in over about half a second.</summary>
    public const int SettleFrames = 45;

    /// <summary>The gift's gauge of a fresh record, as five levels leave it: the tour's second level fills it.</summary>
    public const float GiftGaugeAtStart = 5 * GameSettings.GiftGaugeIncreasePerLevel;

    private readonly Dictionary<string, string> _written = [];
    private readonly Dictionary<string, string> _skipped = [];
    private string? _seen;
    private int _seenFrames;

    /// <summary>
    /// The tour's fresh record starts with its gift gauge part-filled, so the gift's offer comes within the few
    /// levels the tour plays instead of after seven.
    /// </summary>
    public static void SetUpRecord() => PlayerData.CurrentGiftCompletion = GiftGaugeAtStart;

    public ScreenTour(string directory) => this.directory = Path.GetFullPath(directory);

    public string directory { get; }

    public IReadOnlyDictionary<string, string> written => _written;

    public bool Has(string screen) => _written.ContainsKey(screen);

    public static string FileName(string screen) => $"{Screens.ToList().IndexOf(screen) + 1:00}-{screen}.png";

    /// <summary>Notes why a screen could not be reached; an optional one is then skipped, any other is missing.</summary>
    public void Skip(string screen, string reason) => _skipped.TryAdd(screen, reason);

    /// <summary>
    /// Looks at the screen: a new one that has settled is photographed. True while a new screen is settling, so
    /// that the player holds still for its picture.
    /// </summary>
    public bool Watch(Host host)
    {
        string? screen = Current();
        // A later toast (the town's collect notification) slides over whatever screen is there: a new screen under
        // it waits, the player holding still, for the toast to go before it settles for its picture.
        if (screen == "toast" && Has(screen))
        {
            screen = Current(beneathToast: true);
            _seen = null;
            return screen != null && !Has(screen);
        }
        if (screen != _seen) _seenFrames = 0;
        _seen = screen;
        if (screen == null || Has(screen)) return false;
        // The presentation is the object rising with the camera after it, for about half a second before the
        // panels come: it never waits for a still camera, and is taken as soon as the object is clear of the bath.
        bool presentation = screen == "presentation";
        bool moving = !presentation && CameraPosition.Instance is { CameraMoving: true };
        if (++_seenFrames < SettleFramesOf(screen) || moving) return true;
        Shoot(host, screen);
        return false;
    }

    /// <summary>A loading screen slides nothing in and may be gone within a second: it is taken after a few frames.</summary>
    private static int SettleFramesOf(string screen) => screen switch
    {
        "loading" => 6,
        "presentation" => SettleFrames / 2,
        _ => SettleFrames,
    };

    public void Shoot(Host host, string screen)
    {
        string path = Path.Combine(directory, FileName(screen));
        if (host.RequestScreenshot(path)) _written[screen] = path;
    }

    /// <summary>The screens neither photographed nor skipped as optional, each with what stopped it.</summary>
    public IReadOnlyList<string> Missing() =>
        Screens.Where(s => !Has(s) && !(Optional(s) && _skipped.ContainsKey(s)))
            .Select(s => _skipped.TryGetValue(s, out var why) ? $"{s} ({why})" : s).ToList();

    public string Summary()
    {
        var missing = Missing();
        var skipped = _skipped.Where(pair => !Has(pair.Key) && Optional(pair.Key)).Select(pair => $"{pair.Key} ({pair.Value})").ToList();
        string line = $"tour: {_written.Count} of {Screens.Count} screens written to {directory}";
        if (skipped.Count > 0) line += "; skipped: " + string.Join(", ", skipped);
        if (missing.Count > 0) line += "; missing: " + string.Join(", ", missing);
        return line;
    }

    private static Norvane.State? state => GameManager.TryGet(out var manager) ? manager.stateMachine.currentState : null;

    /// <summary>The screen the player sees, by what is shown on top (or under the toast); null for one between screens.</summary>
    public static string? Current(bool beneathToast = false)
    {
        if (AdsNetwork.current?.playing != null) return "video-card";
        if (!beneathToast && EngineObject.FindObjectOfType<NotificationToast>()?.current != null) return "toast";
        if (EngineObject.FindObjectOfType<ConsentDialog>() is { IsShown: true }) return "consent";
        // The start-up screen stays over the studio until the first load is over; a switch to or from the town
        // shows its own.
        if (LoadingSceneManager.TryGet(out var loading) && (loading.firstLoad || loading.isSwitching)) return "loading";
        if (UberMetaUIManager.TryGet(out var town))
        {
            if (Shown(town.buildingFirstUpgradePanel)) return "town-first-upgrade";
            if (Shown(town.buildingUpgradePanel)) return "town-upgrade";
            // The overlay of thumbnails is always open: it counts once it shows a built lot's card.
            bool card = town.buildingSlotPanel?.slotThumbnails.Any(t => t.activeSlotLayout is { activeInHierarchy: true }) == true;
            return card ? "town-slot" : "town";
        }
        if (!UIManager.TryGet(out var ui)) return null;
        // The gift panel stays under the salary's panel once its gift is settled: it counts while it offers the gift.
        if (Shown(ui.endLevelGiftPanel) && ui.endLevelGiftPanel!.ButtonDisplayed()) return "gift";
        if (Shown(ui.endLevelPanel)) return "end-level";
        if (Shown(ui.dippedObjectInspectorPanel)) return "inspector";
        if (Shown(ui.settingsPanel)) return "settings";
        if (Shown(ui.storePanel)) return "store";
        if (Shown(ui.jobSelectorPanel)) return "job-cards";
        switch (state)
        {
            case EndLevelState: return "presentation";
            case DipState: return "dip";
            case PaintState paint when Shown(ui.levelUIPanel):
                if (paint.GetCurrentStep()?.type == EStep.eMixing) return "mix";
                return paint.GetCurrentPalette()?.type == EPaletteType.eStamp ? "stamp" : "colour";
        }
        return Shown(ui.tapToStartPanel) ? "tap-to-start" : null;
    }

    private static bool Shown(Panel? panel) => panel != null && panel.IsActive;
}
