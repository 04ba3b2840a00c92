using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;
using Norvane.Tests.Support;

namespace Norvane.Tests.Mobile;

/// <summary>
/// A headless engine with the touch component in its scene and a fresh touch layer. Touches are given in
/// screen pixels and take effect in the next frame, as real ones do.
/// </summary>
public sealed class TouchFixture : IDisposable
{
    public readonly EngineWorld world = new();
    public readonly List<(MobileGesture gesture, int frame)> heard = [];

    public TouchFixture()
    {
        MobileInput.ResetForTests();
        new SceneObject("Input").AddComponent<Mobile_Input>();
        world.host.Step();
        foreach (var gesture in Enum.GetValues<MobileGesture>())
            MobileInput.RegisterGestureEvent(gesture, g => heard.Add((g, Time.frameCount)));
    }

    public HeadlessHost host => world.host;

    public IEnumerable<MobileGesture> gestures => heard.Select(h => h.gesture);

    public void Down(float x, float y, int finger = 0)
    {
        host.PointerDown(new Vector2(x, y), finger);
        host.Step();
    }

    public void Move(float x, float y, int finger = 0)
    {
        host.PointerMove(new Vector2(x, y), finger);
        host.Step();
    }

    public void Up(float x, float y, int finger = 0)
    {
        host.PointerUp(new Vector2(x, y), finger);
        host.Step();
    }

    /// <summary>From (x, y), moves by (dx, dy) in <paramref name="steps"/> frames, without lifting.</summary>
    public void Stroke(float x, float y, float dx, float dy, int steps = 6, int finger = 0)
    {
        for (int i = 1; i <= steps; i++) Move(x + dx * i / steps, y + dy * i / steps, finger);
    }

    public void Tap(float x, float y, float seconds)
    {
        Down(x, y);
        host.StepSeconds(seconds - host.frameDelta);
        Up(x, y);
    }

    public void Dispose()
    {
        MobileInput.ResetForTests();
        world.Dispose();
    }
}
