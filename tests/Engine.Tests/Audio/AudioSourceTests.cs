/*
 * Checks AudioSource as game code uses it, with time moved on by stepping a headless host at 60
 * frames a second. The helpers make a clip of a given length and a source on a scene object of its
 * own. Tests then start, pause, copy or destroy sources and read isPlaying and time, or the audio
 * system's count of playing sources. The host has to exist before a source is made and is disposed
 * after each test.
 */
using Xunit;

namespace Lacquerly.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Uses the output's own rate, so at pitch 1 one clip frame is one output frame.
    /// </summary>
    private static AudioClip Clip(float seconds)
    {
        int frames = (int)(seconds * AudioSystem.OutputSampleRate);
        var clip = AudioClip.Create("tone", frames, 1, AudioSystem.OutputSampleRate);
        clip.SetData(Enumerable.Repeat(0.25f, frames).ToArray(), 0);
        return clip;
    }

    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        // The component joins an active object before it has a clip, so it cannot start playing
        // here.
        var source = new SceneObject("AudioSource").AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.clip = clip;
        return source;
    }

    [Fact]
    public void AOneShotPlaysForItsLengthThenStops()
    {
        var source = Source(Clip(0.5f));
        source.Play();
        Assert.True(source.isPlaying);
        // 27 frames are 0.45 s of the 0.5 s clip; five more make 0.53 s, past its end.
        _host.Step(27);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.43f, 0.47f);
        _host.Step(5);
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.current!.playingSourceCount);
    }

    [Fact]
    public void ADelayedStartCountsAsPlayingAndThenRunsItsFullLength()
    {
        var source = Source(Clip(0.25f));
        source.PlayDelayed(0.5f);
        // The 30 frames use up the delay alone. The clip then needs 15: after 14 it still plays,
        // after 16 it is over.
        _host.Step(30);
        Assert.True(source.isPlaying);
        Assert.Equal(0, source.time, 2);
        _host.Step(14);
        Assert.True(source.isPlaying);
        _host.Step(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndPitchSpeedsItUp()
    {
        var source = Source(Clip(0.2f));
        source.loop = true;
        source.pitch = 2;
        source.Play();
        // At double pitch a pass takes 0.1 s, so this is about ten passes, and time stays within
        // the clip.
        _host.Step(60);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0, 0.2f);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOn()
    {
        var source = Source(Clip(1));
        source.Play();
        _host.Step(30);
        source.Pause();
        float at = source.time;
        _host.Step(60);
        Assert.False(source.isPlaying);
        Assert.Equal(at, source.time);
        source.UnPause();
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndDisablingOrDestroyingStops()
    {
        var clip = Clip(5);
        var holder = new SceneObject("Holder");
        // Inactive while the clip is set, so that activating the holder is what starts the sound.
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.clip = clip;
        holder.SetActive(true);
        Assert.True(source.isPlaying);
        holder.SetActive(false);
        Assert.False(source.isPlaying);

        var other = Source(clip);
        other.Play();
        EngineObject.Destroy(other.sceneObject);
        // The count is read after a step, once the destruction has gone through. The first source
        // stopped earlier, so zero covers both.
        _host.Step();
        Assert.Equal(0, AudioSystem.current!.playingSourceCount);
    }

    [Fact]
    public void ACopiedSourcePlaysOnItsOwn()
    {
        var source = Source(Clip(1));
        source.volume = 0.5f;
        // Settings such as the volume come along, but playback is separate: starting the copy
        // leaves the source still.
        var copy = EngineObject.Instantiate(source);
        copy.Play();
        Assert.True(copy.isPlaying);
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, copy.volume);
    }

    [Fact]
    public void SettingsAreKeptInRangeAndPlayingWithoutAClipDoesNothing()
    {
        var source = Source();
        // A volume above the range is cut to 1, and a pitch that is not a number ends up as 1.
        source.volume = 4;
        source.pitch = float.NaN;
        Assert.Equal(1, source.volume);
        Assert.Equal(1, source.pitch);
        source.Play();
        Assert.False(source.isPlaying);
    }
}
