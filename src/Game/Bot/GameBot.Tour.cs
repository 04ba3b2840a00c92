using System.Collections;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

public sealed partial class GameBot
{
    private readonly ScreenTour? _tour;

    /// <summary>
    /// A tour instead of a game: the bot plays the first launch through the guided level as it always does, then
    /// opens each menu, a video, a toast and the town in turn, while <paramref name="tour"/> photographs every
    /// new screen once it has settled.
    /// </summary>
    public GameBot(ScreenTour tour)
    {
        _tour = tour;
        _target = 1;
        _random = new Random(RandomSource.Range(0, int.MaxValue));
        Debug.messageLogged += Capture;
        _running.Push(TourPlan().GetEnumerator());
    }

    /// <summary>Levels the tour plays at most before it gives up on the screens still missing.</summary>
    private const int TourLevels = 6;

    /// <summary>Game seconds the tour may go without a new picture, a level ended or a scene switched before it gives up.</summary>
    public const float TourStuckSeconds = 120;

    private (int pictures, int levels, bool town) _tourProgress;
    private float _tourProgressAt;

    /// <summary>
    /// A tour that stops getting anywhere ends at once, failing, with the screen it is on, the one it waits for and
    /// what the bot was doing, rather than running on until whatever started it gives up on it.
    /// </summary>
    private bool TourStuck()
    {
        var progress = (_tour!.written.Count, _levels, UberMetaUIManager.TryGet(out _));
        if (progress != _tourProgress || _tourProgressAt == 0)
        {
            _tourProgress = progress;
            _tourProgressAt = Time.time;
            return false;
        }
        if (Time.time - _tourProgressAt <= TourStuckSeconds) return false;
        string awaited = _tour.Missing().FirstOrDefault() ?? "the end of the tour";
        _faults.Add($"stuck: no progress for {TourStuckSeconds} s on the {ScreenTour.Current() ?? "unnamed"} screen, waiting for {awaited} (frame {Time.frameCount}, in {RunningPlan()})");
        FinishTour();
        exitCode = 1;
        return true;
    }

    private IEnumerable TourPlan()
    {
        while (!UIManager.TryGet(out _)) yield return Consent() ?? Wait(1);
        _startLevels = PlayerData.GetLevelCount();
        _levelStartedAt = Time.time;
        // The guided level and the tutorial's purchase, until a job can be taken from the menu.
        while (!(_levels >= _target && MenuIsIdle() && Pressable(JobButton(UIManager.Instance!.mainButtonsPanel!))))
        {
            if (Time.time - _levelStartedAt > StuckSeconds) break;
            yield return NextAction() ?? Wait(1);
        }
        var ui = UIManager.Instance!;
        yield return Photograph("shelves-1");
        yield return TurnShelves(ui);
        yield return Visit("inspector", InspectButtons(ui).FirstOrDefault());
        yield return Visit("settings", ui.settingsButton);
        yield return Visit("store", ui.mainButtonsPanel!.buyButton);
        yield return VideoFromJobs(ui);
        // The guided level offers no video: the next level's salary does. The gift's gauge fills over several
        // levels, by which time the player owns enough objects for the town's guide to call from the menu.
        while (!(_tour!.Has("video-card") && _tour.Has("gift") && TownCalls()) && _levels < TourLevels && Time.time - _levelStartedAt <= StuckSeconds)
            yield return NextAction() ?? Wait(1);
        yield return Toast();
        yield return Town();
        FinishTour();
        while (true) yield return null;
    }

    private IEnumerable Photograph(string screen)
    {
        yield return WaitForRest();
        yield return Wait(ScreenTour.SettleFrames);
        _tour!.Shoot(_host!, screen);
        yield return Wait(3);
    }

    /// <summary>A swipe along the wall brings the next page of shelves in front; a swipe back returns.</summary>
    private IEnumerable TurnShelves(UIManager ui)
    {
        float y = Screen.height * 0.45f;
        yield return Drag(new(Screen.width * 0.85f, y), new(Screen.width * 0.1f, y), 20);
        yield return Photograph("shelves-2");
        yield return Drag(new(Screen.width * 0.1f, y), new(Screen.width * 0.85f, y), 20);
        yield return WaitForRest();
        if (ui.shelvesPanel?.showcaseDisplay?.shelvesPages.Count is null or < 2) _tour!.Skip("shelves-2", "the shelves have one page");
    }

    /// <summary>Opens a screen with its button, lets the tour photograph it, then closes it as a player does, with Escape.</summary>
    private IEnumerable Visit(string screen, Selectable? button)
    {
        if (_tour!.Has(screen)) yield break;
        if (!Pressable(button))
        {
            _tour.Skip(screen, "its button is not shown");
            yield break;
        }
        yield return Tap(button);
        yield return UntilPhotographed(screen, 240);
        yield return Escape();
    }

    private IEnumerable VideoFromJobs(UIManager ui)
    {
        var buttons = ui.mainButtonsPanel!;
        yield return Tap(JobButton(buttons));
        yield return UntilPhotographed("job-cards", 240);
        var special = ui.jobSelectorPanel?.currentJobs.Select(card => card.requestSpecialOrderButton).FirstOrDefault(Pressable);
        if (special != null)
        {
            yield return Tap(special);
            yield return WaitForVideo();
        }
        if (Shown(ui.jobSelectorPanel)) yield return Escape();
    }

    /// <summary>A notification falls due a second from now, with no desktop service to take it: the game shows it as its toast.</summary>
    private IEnumerable Toast()
    {
        if (!NotificationManager.TryGet(out var manager) || manager.notificationManager is not { } notifications)
        {
            _tour!.Skip("toast", "the scene has no notifications");
            yield break;
        }
        // The permission is asked in the town, which a first launch has not reached: the player says yes here.
        if (!manager.IsInitialized)
        {
            manager.RequestAuthorizationForNotification();
            yield return WaitForRest();
            if (EngineObject.FindObjectsOfType<DialogPanel>().FirstOrDefault(d => d.IsActive) is { } question) yield return Tap(question.confirmButton);
        }
        notifications.desktop = null;
        notifications.ScheduleNotification(new LocalNotification
        {
            title = NotificationManager.defaultTitleNotification, body = "Your studio is waiting: a new customer has a job for you.",
            deliveryTime = DateTime.Now.AddSeconds(1), group = notifications.channels.FirstOrDefault()?.id ?? "",
        }, false);
        yield return UntilPhotographed("toast", 600);
    }

    /// <summary>Whether the menu shows the town button; the player goes there once the tour has the rest.</summary>
    private bool TownCalls() => MenuIsIdle() && Pressable(UIManager.Instance!.goToUberMetaButton);

    /// <summary>The town's first visit, as its guide leads it: a lot, its build panel, the card to collect, the upgrade panel, home.</summary>
    private IEnumerable Town()
    {
        var ui = UIManager.Instance!;
        // The toast slides down over the top of the screen, the town button with it: the player waits for it to go.
        for (float start = Time.time; !Pressable(ui.goToUberMetaButton) && Time.time - start <= NotificationToast.ShowSeconds + 2;)
            yield return null;
        if (!Pressable(ui.goToUberMetaButton))
        {
            foreach (string screen in ScreenTour.Screens.Where(s => s.StartsWith("town", StringComparison.Ordinal)))
                _tour!.Skip(screen, $"the town button is not shown after {_levels} levels: the town's guide has not begun");
            yield break;
        }
        yield return GoToTown(ui);
        for (float start = Time.time; !UIManager.TryGet(out _) && Time.time - start <= StuckSeconds;)
            yield return NextAction() ?? Wait(1);
        yield return WaitForRest();
    }

    /// <summary>The bot's own odds of taking a video; a tour takes every one until it has the video's picture.</summary>
    private bool WantsVideo(double probability) => _tour != null ? !_tour.Has("video-card") : Chance(probability);

    private IEnumerable UntilPhotographed(string screen, int frames)
    {
        for (int frame = 0; frame < frames && !_tour!.Has(screen); frame++) yield return null;
        yield return Wait(3);
    }

    private IEnumerable Escape()
    {
        _host!.KeyDown(KeyCode.Escape);
        _host.KeyUpNextFrame(KeyCode.Escape);
        yield return WaitForRest();
    }

    private void FinishTour()
    {
        _finished = true;
        Debug.messageLogged -= Capture;
        foreach (string fault in _faults) Console.Error.WriteLine("tour: " + fault);
        summary = _tour!.Summary();
        exitCode = _tour.Missing().Count == 0 ? 0 : 1;
        Application.Quit();
    }
}
