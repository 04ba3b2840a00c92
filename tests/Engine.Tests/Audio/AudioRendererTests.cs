/*
 * Checks the mixing of voices into samples: volume, mixer groups, looping, pitch, delay, pausing
 * and the silent device. Each test starts voices on a renderer of its own, asks for a block of
 * samples and compares these, or the voice's position, with values worked out by hand. The clips
 * are chosen so that a sample gives the answer away: a constant clip shows the gain, a ramp shows
 * the place being read. Position counts clip frames, so it depends on pitch and on the clip's
 * rate.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Audio;

public sealed class AudioRendererTests
{
    /// <summary>
    /// At this rate times become small whole numbers of frames: 0.01 s is 80.
    /// </summary>
    private const int Rate = 8000;

    private static AudioClip Constant(float value, int frames, int frequency = Rate)
    {
        var clip = AudioClip.Create("dc", frames, 1, frequency);
        clip.SetData(Enumerable.Repeat(value, frames).ToArray(), 0);
        return clip;
    }

    /// <summary>
    /// Sample i holds i / frames, so an output value tells which frame was read: 0.5 is frame 20 of
    /// 40.
    /// </summary>
    private static AudioClip Ramp(int frames)
    {
        var clip = AudioClip.Create("ramp", frames, 1, Rate);
        clip.SetData(Enumerable.Range(0, frames).Select(i => (float)i / frames).ToArray(), 0);
        return clip;
    }

    /// <summary>
    /// The buffer holds one float per frame, so its length is also how far the voices move on at
    /// normal speed.
    /// </summary>
    private static float[] Render(AudioRenderer renderer, int frames)
    {
        var output = new float[frames];
        renderer.Render(output);
        return output;
    }

    [Fact]
    public void VoicesAreSummedScaledByVolumeAndGroupAndClipped()
    {
        var mixer = new AudioMixer("Main");
        var sfx = mixer.AddGroup("Sfx");
        mixer.ExposeParameter("sfxVolume", sfx);
        // -6.0206 dB is a factor of 10^(-6.0206 / 20) = 0.5. Voice b thus gives 0.4 * 0.5 = 0.2,
        // the same as a with its own volume of 0.5, and the sum is 0.4.
        mixer.SetFloat("sfxVolume", -6.0206f);
        var renderer = new AudioRenderer(Rate);
        var a = new AudioVoice { volume = 0.5f };
        var b = new AudioVoice { volume = 1, group = sfx };
        renderer.Start(a, Constant(0.4f, 100), 0, 0);
        renderer.Start(b, Constant(0.4f, 100), 0, 0);
        Assert.All(Render(renderer, 50), s => Assert.Equal(0.4f, s, 3));

        var loud = new AudioVoice();
        // Both earlier voices still have frames left, so the sum would be 1.4; the output stops at
        // 1.
        renderer.Start(loud, Constant(1, 100), 0, 0);
        Assert.All(Render(renderer, 10), s => Assert.Equal(1f, s));
    }

    [Theory]
    [InlineData(-96f, 0f)]
    [InlineData(-80f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-20f, 0.05f)]
    public void MasterVolumeInDecibels(float decibels, float expected)
    {
        var mixer = new AudioMixer("Main");
        mixer.ExposeParameter("masterVolume", mixer.masterGroup);
        Assert.True(mixer.SetFloat("masterVolume", decibels));
        var renderer = new AudioRenderer(Rate);
        // The voice plays in a group other than the master, so the expected values show the
        // master's gain reaching it. At -20 dB the factor is 0.1, and 0.5 becomes 0.05.
        var voice = new AudioVoice { group = mixer.AddGroup("Sfx") };
        renderer.Start(voice, Constant(0.5f, 100), 0, 0);
        Assert.All(Render(renderer, 50), s => Assert.Equal(expected, s, 4));
        Assert.True(mixer.GetFloat("masterVolume", out float read));
        // The decibels come back as they were set, even where the output is silent.
        Assert.Equal(decibels, read);
    }

    [Fact]
    public void UnknownParametersAreRefusedAndClearRestoresTheStart()
    {
        var mixer = new AudioMixer("Main");
        mixer.ExposeParameter("masterVolume", mixer.masterGroup);
        // Parameter names are case-sensitive, and a value that is not a number is refused as well.
        Assert.False(mixer.SetFloat("mastervolume", -96));
        Assert.False(mixer.SetFloat("masterVolume", float.NaN));
        Assert.False(mixer.GetFloat("nothing", out _));
        mixer.SetFloat("masterVolume", -96);
        Assert.True(mixer.ClearFloat("masterVolume"));
        Assert.Equal(0, mixer.masterGroup.volumeDecibels);
    }

    [Fact]
    public void AOneShotEndsAndFreesItsVoiceWhileALoopWrapsAround()
    {
        var renderer = new AudioRenderer(Rate);
        var once = new AudioVoice();
        var looping = new AudioVoice { loop = true };
        renderer.Start(once, Ramp(40), 0, 0);
        renderer.Start(looping, Ramp(40), 0, 0);
        // The one-shot ends after 40 frames, while the loop stands at 100 - 2 * 40 = 20. At output
        // 20 both voices read 20 / 40 = 0.5 and add up to 1; at output 60 only the loop is left,
        // again at its frame 20.
        var output = Render(renderer, 100);
        Assert.False(once.active);
        Assert.True(looping.active);
        Assert.Equal(1, renderer.activeVoiceCount);
        Assert.Equal(20, looping.position, 6);
        Assert.Equal(2 * 0.5f, output[20], 4);
        Assert.Equal(0.5f, output[60], 4);
    }

    [Fact]
    public void PitchAndClipRateSetThePlaybackSpeed()
    {
        var renderer = new AudioRenderer(Rate);
        var voice = new AudioVoice { pitch = 2 };
        renderer.Start(voice, Ramp(1000), 0, 0);
        Render(renderer, 100);
        Assert.Equal(200, voice.position, 6);

        var halfRate = new AudioVoice();
        // A clip at half the output rate moves half a frame per output sample, so 100 samples take
        // it to 50.
        renderer.Start(halfRate, Constant(0.1f, 1000, Rate / 2), 0, 0);
        Render(renderer, 100);
        Assert.Equal(50, halfRate.position, 6);
    }

    [Fact]
    public void ADelayedVoiceIsSilentUntilItsDelayHasPassed()
    {
        var renderer = new AudioRenderer(Rate);
        var voice = new AudioVoice();
        // The delay is in seconds: 0.01 * 8000 = 80 silent frames, which leaves 40 of the 120 for
        // the clip.
        renderer.Start(voice, Constant(0.5f, 1000), 0, 0.01);
        var output = Render(renderer, 120);
        Assert.All(output[..80], s => Assert.Equal(0, s));
        Assert.All(output[80..], s => Assert.Equal(0.5f, s, 4));
        Assert.Equal(40, voice.position, 6);
    }

    [Fact]
    public void APausedVoiceHoldsItsPlace()
    {
        var renderer = new AudioRenderer(Rate);
        var voice = new AudioVoice();
        renderer.Start(voice, Constant(0.5f, 1000), 0, 0);
        Render(renderer, 10);
        voice.paused = true;
        Assert.All(Render(renderer, 10), s => Assert.Equal(0, s));
        // Advance fills no buffer, but it must leave a paused voice at frame 10 too.
        renderer.Advance(500);
        Assert.Equal(10, voice.position, 6);
        Assert.True(voice.active);
    }

    [Fact]
    public void VolumeChangesRampAcrossABlockInsteadOfStepping()
    {
        var renderer = new AudioRenderer(Rate);
        var voice = new AudioVoice();
        renderer.Start(voice, Constant(1, 1000), 0, 0);
        // A first block at full volume gives the ramp its starting point; the next block then
        // falls from 1 to 0 over its 100 samples, passing about 0.5 in the middle.
        Render(renderer, 10);
        voice.volume = 0;
        var output = Render(renderer, 100);
        Assert.True(output[0] > 0.9f && output[50] is > 0.4f and < 0.6f && output[99] < 0.02f);
    }

    [Fact]
    public void TheSilentDeviceMovesVoicesOnWithTheClock()
    {
        var renderer = new AudioRenderer(Rate);
        var device = new SilentAudioDevice(renderer);
        var voice = new AudioVoice();
        renderer.Start(voice, Constant(0.5f, Rate), 0, 0.25);
        // One second passes, of which 0.25 is delay, so the voice stands at 0.75 * 8000 = 6000.
        for (int frame = 0; frame < 60; frame++) device.Update(1 / 60f);
        Assert.True(voice.active);
        Assert.Equal(0.75 * Rate, voice.position, 0);
        // A quarter of a second is left, which is 15 updates; the sixteenth covers rounding in 1 /
        // 60f.
        for (int frame = 0; frame < 16; frame++) device.Update(1 / 60f);
        Assert.False(voice.active);
    }
}
