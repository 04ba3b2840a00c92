using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The first launch's guided level played in the main scene through the real input, one frame at a time, the
/// way a person plays it: the tap to start, a stroke, another colour and a stroke, the next step and a stroke on
/// the second layer, the mixing stroke, the dip held until the object is under, then the presentation with the
/// gift and end-level panels, the collect button and the fade. <see cref="step"/> names what the frame about to
/// run belongs to.
/// </summary>
internal sealed class MainLevelScript
{
    public const string Paint = "paint", Mix = "mix", Dip = "dip", Present = "present", Interface = "buttons";
    public static readonly string[] Steps = [Paint, Mix, Dip, Present, Interface];

    private const int StrokeFrames = 45, MixFrames = 60, TimeoutFrames = 1200;
    private readonly IEnumerator _plan;
    private readonly List<RaycastResult> _hits = [];
    private Host? _host;

    public MainLevelScript() => _plan = Plan();

    public string step { get; private set; } = Interface;

    /// <summary>Whether the frame about to run sees a finger touch down (it starts a touch record).</summary>
    public bool touchDown { get; private set; }

    /// <summary>Why the level stopped short, or null while it runs and once it has ended well.</summary>
    public string? failure { get; private set; }

    /// <summary>Queues the next frame's input; false once the level is over.</summary>
    public bool Advance(Host host)
    {
        _host = host;
        touchDown = false;
        return _plan.MoveNext();
    }

    private static GameManager? manager => GameManager.Instance;
    private static UIManager? ui => UIManager.Instance;

    private IEnumerator Plan()
    {
        foreach (var frame in Until("the tap-to-start panel", () => ui?.tapToStartPanel?.startButton != null)) yield return frame;
        foreach (var frame in Tap(ui!.tapToStartPanel!.startButton!)) yield return frame;
        foreach (var frame in Settle()) yield return frame;
        foreach (var frame in Stroke(Paint, 0, StrokeFrames)) yield return frame;
        var colors = ui.levelUIPanel!.colorSelectorPanel!.colorSlots;
        foreach (var frame in Tap(colors[1].button!)) yield return frame;
        foreach (var frame in Stroke(Paint, -0.4f, StrokeFrames)) yield return frame;
        foreach (var frame in Tap(ui.levelUIPanel.nextStepButton!)) yield return frame;
        foreach (var frame in Settle()) yield return frame;
        foreach (var frame in Stroke(Paint, 0.4f, StrokeFrames)) yield return frame;
        foreach (var frame in Tap(ui.levelUIPanel.nextStepButton!)) yield return frame;
        foreach (var frame in Settle()) yield return frame;
        foreach (var frame in Stroke(Mix, -0.3f, MixFrames)) yield return frame;
        foreach (var frame in Tap(ui.levelUIPanel.nextStepButton!)) yield return frame;
        foreach (var frame in Settle()) yield return frame;
        foreach (var frame in HoldUntilDipped()) yield return frame;
        step = Present;
        foreach (var frame in Until("the end-level panel", () => ui.endLevelPanel!.IsActive)) yield return frame;
        foreach (var frame in Tap(ui.endLevelPanel!.collectButton!)) yield return frame;
        step = Present;
        foreach (var frame in Until("the fade at the level's end", () => manager!.CurrentLevelPlayed == null)) yield return frame;
    }

    private IEnumerable Until(string what, Func<bool> condition)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame == TimeoutFrames) failure ??= $"gave up waiting for {what}";
            if (failure != null) yield break;
            yield return null;
        }
    }

    /// <summary>Waits for the button to show and come to rest on top, then taps its centre.</summary>
    private IEnumerable Tap(Selectable button)
    {
        var last = new Vector2(float.NaN);
        foreach (var frame in Until(button.sceneObject.name, () => IsOnTop(button, ref last))) yield return frame;
        step = Interface;
        var centre = Centre(button);
        TouchDown(centre);
        yield return null;
        _host!.PointerUp(centre);
        yield return null;
        yield return null;
    }

    private bool IsOnTop(Selectable button, ref Vector2 last)
    {
        var centre = Centre(button);
        bool resting = Vector2.Distance(centre, last) < 0.5f;
        last = centre;
        if (!resting || !button.sceneObject.activeInHierarchy || !button.interactable) return false;
        _hits.Clear();
        EventSystem.RaycastAll(centre, _hits);
        return _hits.Count > 0 && _hits[0].sceneObject.transform.IsChildOf(button.transform);
    }

    private static Vector2 Centre(Component button) => ((RectTransform)button.transform).GetScreenRect().center;

    /// <summary>
    /// Waits while the camera glides, as a player waits for the view to settle, and a frame more: the state that
    /// asked for the glide looks for a lifted finger once the camera rests.
    /// </summary>
    private IEnumerable Settle()
    {
        yield return null;
        yield return null;
        foreach (var frame in Until("the camera to settle", () => !CameraPosition.Instance!.CameraMoving)) yield return frame;
        yield return null;
    }

    /// <summary>A finger stroke across the bath through the middle, waving a little, lifted at the end.</summary>
    private IEnumerable Stroke(string name, float z, int frames)
    {
        step = name;
        float half = MainBathBuilder.BathSize * 0.35f;
        TouchDown(OnScreen(new Vector3(-half, 0, z)));
        yield return null;
        for (int frame = 1; frame <= frames; frame++)
        {
            _host!.PointerMove(OnScreen(new Vector3(-half + 2 * half * frame / frames, 0, z + 0.3f * MathF.Sin(frame * 0.7f))));
            yield return null;
        }
        _host!.PointerUp(OnScreen(new Vector3(half, 0, z)));
        yield return null;
    }

    private IEnumerable HoldUntilDipped()
    {
        step = Dip;
        var at = new Vector2(Screen.width / 2f, Screen.height / 2f);
        TouchDown(at);
        yield return null;
        foreach (var frame in Until("the dip to end", () => manager!.stateMachine.currentState is EndLevelState)) yield return frame;
        _host!.PointerUp(at);
        yield return null;
    }

    private void TouchDown(Vector2 at)
    {
        _host!.PointerDown(at);
        touchDown = true;
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var point = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
