using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class HostTests
{
    private sealed class AppListener : Behaviour
    {
        public readonly List<string> events = [];
        protected override void OnApplicationPause(bool paused) => events.Add($"pause {paused}");
        protected override void OnApplicationFocus(bool focused) => events.Add($"focus {focused}");
        protected override void OnApplicationQuit() => events.Add("quit");
        protected override void OnDestroy() => events.Add("destroy");
    }

    [Fact]
    public void Quitting_runs_quit_then_pause_then_destroys_the_scenes()
    {
        var host = new HeadlessHost();
        var listener = new SceneObject("listener").AddComponent<AppListener>();
        int quitting = 0;
        Application.quitting += () => quitting++;
        host.runtime.SetFocus(false);
        host.runtime.SetFocus(false);
        host.runtime.SetFocus(true);
        host.Step(1);
        host.Dispose();
        host.Dispose();
        Assert.Equal(["focus False", "focus True", "quit", "pause True", "destroy"], listener.events);
        Assert.Equal(1, quitting);
        Assert.Null(EngineRuntime.current);
    }

    [Fact]
    public void Each_headless_frame_advances_exactly_one_sixtieth()
    {
        using var host = new HeadlessHost();
        host.Step(60);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(1.0, Time.realtimeSinceStartupAsDouble, 5);
        Assert.Equal(1f / 60f, Time.deltaTime, 6);
        host.frameDelta = 0.5f;
        host.Step(1);
        Assert.Equal(0.1f, Time.deltaTime, 6);
    }
}
