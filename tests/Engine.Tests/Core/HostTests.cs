/*
 * Drives a HeadlessHost through focus changes, frames, runs and shutdown, and checks what the
 * behaviours, the clock and the callbacks see. AppListener records application hooks in order,
 * while RoundBot stands for an automated player that counts one round per call and then asks to
 * quit. Both Step and Run move Time.frameCount, which the tests use to tell how many frames really
 * ran.
 */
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

    /// <summary>Plays a round a frame, then quits.</summary>
    [SceneBot(SceneName)]
    private sealed class RoundBot(int rounds) : ISceneBot
    {
        public const string SceneName = "Host test bot";
        private int _played;

        public string summary => $"{_played} of {rounds}";

        public void Advance(Host host)
        {
            // With 3 rounds, calls one to three count up and the fourth quits.
            if (_played < rounds) _played++;
            else Application.Quit();
        }
    }

    [Fact]
    public void Quitting_runs_quit_then_pause_then_destroys_the_scenes()
    {
        var host = new HeadlessHost();
        var listener = new SceneObject("listener").AddComponent<AppListener>();
        int quitting = 0;
        Application.quitting += () => quitting++;
        host.runtime.SetFocus(false);
        // Repeating the same focus state adds no event: the three calls leave two entries.
        host.runtime.SetFocus(false);
        host.runtime.SetFocus(true);
        host.Step(1);
        host.Dispose();
        // The second Dispose must change nothing, so the quit events still appear once.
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
        // Half a second is more than a frame may report; deltaTime is capped at 0.1.
        host.frameDelta = 0.5f;
        host.Step(1);
        Assert.Equal(0.1f, Time.deltaTime, 6);
    }

    [Fact]
    public void Run_stops_after_its_frames_or_at_a_quit_and_tells_each_frame_the_seconds_since_it_began()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        var seconds = new List<double>();
        host.Run(4, (running, since) =>
        {
            Assert.Same(host, running);
            seconds.Add(since);
        });
        Assert.Equal(7, Time.frameCount);
        // The seconds count from the start of this Run, so the first value is 0 although three
        // frames had already passed.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i * (double)host.frameDelta), seconds, (a, b) => Math.Abs(a - b) < 1e-9);

        host.Run(null, (_, _) =>
        {
            // The callback comes before its frame, and that frame still completes after Quit:
            // asked at count 9, the run ends at 10.
            if (Time.frameCount == 9) Application.Quit();
        });
        Assert.Equal(10, Time.frameCount);
    }

    [Fact]
    public void A_registered_bot_is_made_for_its_scene_with_the_rounds_and_drives_the_run_until_it_quits()
    {
        SceneBots.RegisterAll(typeof(HostTests).Assembly);
        Assert.False(SceneBots.TryCreate("No such scene", 1, out _));
        Assert.True(SceneBots.TryCreate(RoundBot.SceneName, 3, out var bot));
        Assert.Contains(RoundBot.SceneName, SceneBots.scenes);

        using var host = new HeadlessHost();
        // The limit of 100 ends the run even if the bot never quits.
        host.Run(100, (running, _) => bot.Advance(running));
        Assert.Equal((4, "3 of 3"), (Time.frameCount, bot.summary));
    }
}
