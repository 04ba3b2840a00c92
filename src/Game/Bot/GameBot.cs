using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;
using Debug = Lacquerly.Engine.Debug;

namespace Lacquerly;

/// <summary>
/// Plays the whole game as a player would, through the real input only: taps at the centres of the buttons
/// the live interface shows, strokes, presses and holds over the bath as the main camera sees it. Each frame it
/// looks at what is on screen and does what a player would do there, so it follows the guided level, the
/// tutorial's purchase, the menus and whatever panel comes up, in any order. Its choices come from the game's
/// seeded random generator, so a seed on the headless host always plays the same game.
/// </summary>
[SceneBot(LoadingScene.Name)]
[SceneBot(MainScene.Name)]
public sealed partial class GameBot : ISceneBot
{
    /// <summary>Game seconds a level may take, from the last one's end, before the bot calls the game stuck.</summary>
    public const float StuckSeconds = 240;

    private readonly int _target;
    private readonly Random _random;
    private readonly Stack<IEnumerator> _running = new();
    private readonly List<string> _faults = [];
    private readonly List<double> _frameMs = [];
    private readonly Stopwatch _frameClock = new();
    private Host? _host;
    private int _levels;
    private int _startLevels = -1;
    private int _videos;
    private bool _videoShown;
    private float _levelStartedAt;
    private bool _finished;
    private bool _spinning;

    public GameBot(int levels)
    {
        _target = System.Math.Max(1, levels);
        _random = new Random(RandomSource.Range(0, int.MaxValue));
        Debug.messageLogged += Capture;
        _running.Push(Plan().GetEnumerator());
    }

    public string summary { get; private set; } = "{}";

    public int exitCode { get; private set; } = 1;

    public void Advance(Host host)
    {
        _host = host;
        // Frames are timed from the main scene's first, once the start-up screen is gone.
        if (_frameClock.IsRunning && _startLevels >= 0) _frameMs.Add(_frameClock.Elapsed.TotalMilliseconds);
        _frameClock.Restart();
        WatchVideos();
        WatchPurse();
        if (_tour != null && !_finished && TourStuck()) return;
        // A new screen holds the player still while it settles for its picture.
        if (_tour?.Watch(host) == true) return;
        Step();
    }

    /// <summary>Actions a plan may start and end within one frame before the bot calls itself stuck on the screen.</summary>
    private const int ActionsPerFrame = 1000;

    /// <summary>
    /// Runs the plan until it waits for the next frame: a nested action is entered and run at once. A plan whose
    /// actions all end without waiting would never hand the frame back, so after a thousand of them in one frame
    /// the frame goes on regardless and the bot notes where it was.
    /// </summary>
    private void Step()
    {
        for (int actions = 0; _running.TryPeek(out var top);)
        {
            if (!top.MoveNext())
            {
                _running.Pop();
                if (++actions < ActionsPerFrame) continue;
                if (!_spinning) _faults.Add($"stuck: the bot found nothing to wait for on the {ScreenTour.Current() ?? "unnamed"} screen (frame {Time.frameCount}, in {RunningPlan()})");
                _spinning = true;
                return;
            }
            if (top.Current is IEnumerable nested) _running.Push(nested.GetEnumerator());
            else return;
        }
    }

    /// <summary>The actions running now, outermost first, by the names of their methods.</summary>
    private string RunningPlan() =>
        string.Join(" > ", _running.Reverse().Select(e => e.GetType().Name is var name && name.StartsWith('<') ? name[1..name.IndexOf('>')] : name));

    private IEnumerable Plan()
    {
        while (!UIManager.TryGet(out _)) yield return Consent() ?? Wait(1);
        _startLevels = PlayerData.GetLevelCount();
        _startTownSlots = SavedTownSlots();
        _levelStartedAt = Time.time;
        while (_levels < _target)
        {
            if (Time.time - _levelStartedAt > StuckSeconds)
            {
                _faults.Add($"stuck: level {_levels + 1} did not end within {StuckSeconds} s (frame {Time.frameCount})");
                break;
            }
            yield return NextAction() ?? Wait(1);
        }
        // Let the last reward land and the menu settle before reading what the screen shows.
        for (int frame = 0; frame < 600 && !MenuIsIdle(); frame++) yield return null;
        yield return Wait(30);
        Finish();
        while (true) yield return null;
    }

    /// <summary>The line the bot prints as each level's salary is collected, for whoever watches a long run.</summary>
    public static string LevelEnded(int level, int of) => $"autoplay: level {level} of {of} ended";

    private void Finish()
    {
        _finished = true;
        Debug.messageLogged -= Capture;
        CheckRecord();
        var sorted = _frameMs.Order().ToArray();
        double median = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        double worst = sorted.Length == 0 ? 0 : sorted[^1];
        summary = string.Create(CultureInfo.InvariantCulture,
            $$"""{"levels":{{_levels}},"money":{{PlayerData.CurrentMoney}},"diamonds":{{PlayerData.CurrentDiamonds}},"objects":{{PlayerData.RetrieveInventory().Count}},"town_slots":{{TownSlots()}},"videos":{{_videos}},"errors":{{_faults.Count}},"frame_ms_median":{{median:0.###}},"frame_ms_worst":{{worst:0.###}}}""");
        foreach (string fault in _faults) Console.Error.WriteLine("autoplay: " + fault);
        exitCode = _faults.Count == 0 && _levels == _target ? 0 : 1;
        Application.Quit();
    }

    /// <summary>The record the game saved against what the bot saw on screen: levels it ended, money on the bar, objects on the shelves.</summary>
    private void CheckRecord()
    {
        int saved = PlayerData.GetLevelCount() - _startLevels;
        if (saved != _levels) _faults.Add($"record: {saved} level(s) saved, {_levels} played");
        if (SavedTownSlots() != TownSlots()) _faults.Add($"record: {SavedTownSlots()} town lot(s) saved, {TownSlots()} built");
        var ui = UIManager.Instance;
        string? shown = ui?.moneyPanel?.moneyValueText?.text;
        if (shown != null && shown != PlayerData.CurrentMoney.ToString(CultureInfo.InvariantCulture))
            _faults.Add($"record: the money bar shows {shown}, the record holds {PlayerData.CurrentMoney}");
        foreach (string fault in RecordAudit.Faults()) _faults.Add("record: " + fault);
        var inventory = PlayerData.RetrieveInventory();
        var shelves = ui?.shelvesPanel?.showcaseDisplay;
        foreach (string name in inventory)
            if (shelves != null && shelves.FindSlotByObjectName(name) == null) _faults.Add($"record: {name} is owned but not on the shelves");
    }

    // A warning or an error is a fault a player would notice or report; plain messages are not.
    private void Capture(LogType type, string text)
    {
        if (type == LogType.Log || _finished) return;
        lock (_faults) _faults.Add($"{type}: {text}");
    }

    private void WatchVideos()
    {
        bool shown = AdsNetwork.current?.playing != null;
        if (shown && !_videoShown) _videos++;
        _videoShown = shown;
    }

    private bool _overspent;

    /// <summary>Money and diamonds the record holds are never below zero, whatever the game paid or spent this frame.</summary>
    private void WatchPurse()
    {
        if (_overspent || _startLevels < 0 || (PlayerData.CurrentMoney >= 0 && PlayerData.CurrentDiamonds >= 0)) return;
        _overspent = true;
        _faults.Add($"record: money {PlayerData.CurrentMoney}, diamonds {PlayerData.CurrentDiamonds} at frame {Time.frameCount}");
    }

    private bool Chance(double probability) => _random.NextDouble() < probability;

    private static IEnumerable Wait(int frames)
    {
        for (int frame = 0; frame < frames; frame++) yield return null;
    }

    /// <summary>Waits (a few seconds at most) for the button to be pressable and at rest, then taps its centre.</summary>
    private IEnumerable Tap(Selectable? button, float seconds = 4)
    {
        var before = new Vector2(float.NaN);
        for (float waited = 0; waited < seconds; waited += Time.unscaledDeltaTime)
        {
            if (TouchTarget.IsPressable(button))
            {
                var at = TouchTarget.Centre(button!);
                if (Vector2.Distance(before, at) <= 0.5f)
                {
                    yield return TapAt(at);
                    yield break;
                }
                before = at;
            }
            yield return null;
        }
    }

    private IEnumerable TapAt(Vector2 at)
    {
        _host!.PointerDown(at);
        yield return null;
        _host.PointerUp(at);
        yield return Wait(2);
    }

    private IEnumerable Drag(Vector2 from, Vector2 to, int frames)
    {
        _host!.PointerDown(from);
        yield return null;
        for (int frame = 1; frame <= frames; frame++)
        {
            float t = frame / (float)frames;
            _host.PointerMove(Vector2.Lerp(from, to, t));
            yield return null;
        }
        _host.PointerUp(to);
        yield return Wait(2);
    }

    private static bool Shown(Panel? panel) => panel != null && panel.IsActive;

    private static bool Pressable(Selectable? button) => TouchTarget.IsPressable(button);
}
