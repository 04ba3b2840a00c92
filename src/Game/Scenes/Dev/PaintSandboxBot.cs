/*
 * Acts as a scripted finger: each call to Advance runs the plan to its next yield, which ends one
 * frame's input. Plan calls Round for the gestures, and Round builds them from Press, Drag and
 * HoldUntil, whose steps are passed on one by one so that a single MoveNext is enough. The order
 * follows the sandbox's modes: painting first, then the dip, then the save, which needs Showcase.
 */
using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Plays the paint sandbox through the real input, one frame at a time: a stroke on each layer, two
/// stamps, a stir, a full dip and a save, then quits. Positions are found on screen each time, from the
/// buttons' rectangles and the main camera.
/// </summary>
[SceneBot(PaintSandboxScene.Name)]
public sealed class PaintSandboxBot : ISceneBot
{
    private readonly IEnumerator _plan;
    private Host? _host;

    /// <summary>
    /// Zero or a negative count still plays one round. Nothing in Plan runs yet, because an
    /// iterator starts at its first MoveNext.
    /// </summary>
    public PaintSandboxBot(int rounds) => _plan = Plan(System.Math.Max(1, rounds));

    public string summary { get; private set; } = "PaintSandbox autoplay did not finish.";

    public void Advance(Host host)
    {
        // Set before the plan moves on, since the gestures send their input through it.
        _host = host;
        _plan.MoveNext();
    }

    private static PaintSandbox? sandbox => EngineObject.FindObjectOfType<PaintSandbox>();

    private IEnumerator Plan(int rounds)
    {
        while (sandbox == null) yield return null;
        for (int round = 0; round < rounds; round++)
        {
            if (round > 0) foreach (var step in Press("Reset")) yield return step;
            foreach (var step in Round()) yield return step;
        }
        // Written before Quit, replacing the did-not-finish text that stands until here.
        summary = $"PaintSandbox autoplay: {rounds} round(s) of 3 layers, 2 stamps, a stir and a dip; saved {sandbox!.savedName}{DippedObject.ColorsSuffix} and {sandbox.savedName}{DippedObject.DataSuffix}.";
        Application.Quit();
        while (true) yield return null;
    }

    private IEnumerable Round()
    {
        (string layer, Vector3 from, Vector3 to)[] strokes =
        [
            ("Layer 1", new(-1.1f, 0, -0.6f), new(1.1f, 0, -0.4f)),
            ("Layer 2", new(-0.8f, 0, 0.9f), new(0.2f, 0, -1f)),
            ("Layer 3", new(0.9f, 0, 1f), new(0.6f, 0, -0.9f)),
        ];
        foreach (var (layer, from, to) in strokes)
        {
            foreach (var step in Press(layer)) yield return step;
            foreach (var step in Drag(from, to, 45)) yield return step;
        }
        foreach (var step in Press("Stamps")) yield return step;
        // Equal ends make this a tap held in place. The next press on Stamps then moves to the
        // following stamp, as the mode is already Stamp.
        foreach (var step in Drag(new Vector3(-0.7f, 0, 0.2f), new Vector3(-0.7f, 0, 0.2f), 3)) yield return step;
        foreach (var step in Press("Stamps")) yield return step;
        foreach (var step in Drag(new Vector3(0.8f, 0, 0.3f), new Vector3(0.8f, 0, 0.3f), 3)) yield return step;
        foreach (var step in Press("Mix")) yield return step;
        foreach (var step in Drag(new Vector3(-1.2f, 0, 0), new Vector3(1.2f, 0, 0.3f), 40)) yield return step;
        foreach (var step in Press("Dip")) yield return step;
        foreach (var step in HoldUntil(new Vector3(1.2f, 0, -1.2f), () => sandbox!.mode == SandboxMode.Showcase)) yield return step;
        for (int frame = 0; frame < 90; frame++) yield return null;
        foreach (var step in Press("Save")) yield return step;
        while (sandbox!.savedName == null) yield return null;
        for (int frame = 0; frame < 60; frame++) yield return null;
    }

    private IEnumerable Press(string button)
    {
        var target = EngineObject.FindObjectsOfType<Button>().First(b => b.name == button);
        var at = target.GetComponent<RectTransform>()!.GetScreenRect().center;
        _host!.PointerDown(at);
        yield return null;
        _host.PointerUp(at);
        yield return null;
        // Leaves time with no finger down before the next gesture; after Dip, Lower has to see
        // that before it accepts a hold.
        yield return null;
    }

    private IEnumerable Drag(Vector3 from, Vector3 to, int frames)
    {
        _host!.PointerDown(OnScreen(from));
        yield return null;
        for (int frame = 1; frame <= frames; frame++)
        {
            // The float cast matters: integer division would give 0 until the last frame. With 45
            // frames the fraction runs from 1/45 to 1, ending on the target.
            _host.PointerMove(OnScreen(Vector3.Lerp(from, to, frame / (float)frames)));
            yield return null;
        }
        _host.PointerUp(OnScreen(to));
        yield return null;
    }

    /// <summary>
    /// The pointer is sent again on each frame, and the loop ends only when done returns true.
    /// </summary>
    private IEnumerable HoldUntil(Vector3 at, Func<bool> done)
    {
        _host!.PointerDown(OnScreen(at));
        yield return null;
        while (!done())
        {
            _host.PointerMove(OnScreen(at));
            yield return null;
        }
        _host.PointerUp(OnScreen(at));
        yield return null;
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var point = Camera.main!.WorldToScreenPoint(world + new Vector3(0, 0.05f, 0));
        return new Vector2(point.X, point.Y);
    }
}
