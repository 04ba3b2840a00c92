using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Benchmarks;

/// <summary>
/// A level played on the paint sandbox's bath through the real input, one frame at a time: a stroke on each
/// colour layer, a stamp, stirring, the dip held until the object is under, then the presentation turning it.
/// <see cref="step"/> names what the frame about to run belongs to.
/// </summary>
internal sealed class SandboxLevelScript
{
    public const string Paint = "paint", Stamp = "stamp", Mix = "mix", Dip = "dip", Present = "present", Interface = "buttons";
    public static readonly string[] Steps = [Paint, Stamp, Mix, Dip, Present, Interface];

    private const int StrokeFrames = 60, PresentationFrames = 180;
    private readonly IEnumerator _plan;
    private Host? _host;

    public SandboxLevelScript() => _plan = Plan();

    public string step { get; private set; } = Interface;

    /// <summary>Whether the frame about to run sees a finger touch down (it starts a touch record).</summary>
    public bool touchDown { get; private set; }

    public bool finished { get; private set; }

    /// <summary>Queues the next frame's input; false once the level is over.</summary>
    public bool Advance(Host host)
    {
        _host = host;
        touchDown = false;
        finished = finished || !_plan.MoveNext();
        return !finished;
    }

    private static PaintSandbox? sandbox => EngineObject.FindObjectOfType<PaintSandbox>();

    private IEnumerator Plan()
    {
        while (sandbox == null) yield return null;
        (string layer, Vector3 from, Vector3 to)[] strokes =
        [
            ("Layer 1", new(-1.1f, 0, -0.6f), new(1.1f, 0, -0.4f)),
            ("Layer 2", new(-0.8f, 0, 0.9f), new(0.2f, 0, -1f)),
            ("Layer 3", new(0.9f, 0, 1f), new(0.6f, 0, -0.9f)),
        ];
        foreach (var (layer, from, to) in strokes)
        {
            foreach (var frame in Press(layer)) yield return frame;
            foreach (var frame in Drag(Paint, from, to, StrokeFrames)) yield return frame;
        }
        foreach (var frame in Press("Stamps")) yield return frame;
        foreach (var frame in Drag(Stamp, new Vector3(-0.7f, 0, 0.2f), new Vector3(-0.7f, 0, 0.2f), 3)) yield return frame;
        foreach (var frame in Press("Mix")) yield return frame;
        foreach (var frame in Drag(Mix, new Vector3(-1.2f, 0, 0), new Vector3(1.2f, 0, 0.3f), StrokeFrames)) yield return frame;
        foreach (var frame in Press("Dip")) yield return frame;
        foreach (var frame in HoldUntilDipped(new Vector3(1.2f, 0, -1.2f))) yield return frame;
        step = Present;
        for (int frame = 0; frame < PresentationFrames; frame++) yield return null;
    }

    private IEnumerable Press(string button)
    {
        step = Interface;
        var target = EngineObject.FindObjectsOfType<Button>().First(b => b.name == button);
        var at = target.GetComponent<RectTransform>()!.GetScreenRect().center;
        TouchDown(at);
        yield return null;
        _host!.PointerUp(at);
        yield return null;
        yield return null;
    }

    private IEnumerable Drag(string name, Vector3 from, Vector3 to, int frames)
    {
        step = name;
        TouchDown(OnScreen(from));
        yield return null;
        for (int frame = 1; frame <= frames; frame++)
        {
            _host!.PointerMove(OnScreen(Vector3.Lerp(from, to, frame / (float)frames)));
            yield return null;
        }
        _host!.PointerUp(OnScreen(to));
        yield return null;
    }

    private IEnumerable HoldUntilDipped(Vector3 at)
    {
        step = Dip;
        TouchDown(OnScreen(at));
        yield return null;
        while (sandbox!.mode != SandboxMode.Showcase)
        {
            _host!.PointerMove(OnScreen(at));
            yield return null;
        }
        _host!.PointerUp(OnScreen(at));
        yield return null;
    }

    private void TouchDown(Vector2 at)
    {
        _host!.PointerDown(at);
        touchDown = true;
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var point = Camera.main!.WorldToScreenPoint(world + new Vector3(0, 0.05f, 0));
        return new Vector2(point.X, point.Y);
    }
}
