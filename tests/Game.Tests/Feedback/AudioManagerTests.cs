/*
 * Drives AudioManager through an AudioWorld and checks the sources it makes, their settings and
 * when they go. A play adds a source to the sound's list and one that has ended leaves it, so the
 * tests count sources while stepping the host's clock. Several sounds have rules of their own: a
 * wait between plays, one play per frame, a loop with a tail, a fade. The last tests load scenes
 * to check the subscriptions to the painter and the settings panel, and hold SoundDesign against
 * SoundBank.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Feedback;

public sealed class AudioManagerTests : IDisposable
{
    private readonly AudioWorld _world = new();
    private AudioManager manager => _world.manager;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APlayMakesATemporarySourceThatRemovesItselfWhenDone()
    {
        var sound = manager.dipping;
        // Ranges, not fixed values: a play picks within them, and the pick is kept in
        // pickedVolume, which the source has to match.
        sound.volume = new Vector2(0.2f, 0.4f);
        sound.pitch = new Vector2(0.9f, 1.1f);
        sound.mixerGroup = _world.mixer.FindMatchingGroups("Sfx")[0];
        manager.PlayDippingSfx();

        var source = Assert.Single(sound.sources);
        Assert.Equal("AudioSource", source.name);
        Assert.Same(manager.transform, source.transform.parent);
        Assert.True(source.isPlaying);
        Assert.InRange(source.volume, 0.2f, 0.4f);
        Assert.Equal(sound.pickedVolume, source.volume);
        Assert.InRange(source.pitch, 0.9f, 1.1f);
        Assert.Same(sound.mixerGroup, source.outputAudioMixerGroup);

        // The time has to outlast the clip; by then the source must be gone from both the sound's
        // list and the world.
        _world.host.StepSeconds(0.7f);
        Assert.Empty(sound.sources);
        Assert.Empty(_world.sources);
    }

    [Fact]
    public void ASoundCanHangItsSourceOnAnotherTransform()
    {
        var anchor = new SceneObject("Anchor").transform;
        manager.stampPut.transformOfPosition = anchor;
        manager.stampPut.transformIsParent = true;
        manager.PlayStampPutSfx();
        Assert.Same(anchor, manager.stampPut.sources[0].transform.parent);
    }

    [Fact]
    public void ADelayedSoundStartsLateAndAStopWhileWaitingCancelsIt()
    {
        var sound = manager.levelEnded;
        sound.delayBeforePlaying = 0.5f;
        manager.PlayLevelEndedSfx();
        // 0.3 seconds falls short of the 0.5 delay, and the next 0.3 makes 0.6, which is past it.
        _world.host.StepSeconds(0.3f);
        Assert.False(sound.sources[0].isPlaying);
        _world.host.StepSeconds(0.3f);
        Assert.True(sound.sources[0].isPlaying);

        manager.PlayLevelEndedSfx();
        // No step lies between the play and this stop, so the sound is still waiting. The second
        // stepped next runs past its planned start at 0.5.
        manager.StopSound(sound);
        _world.host.StepSeconds(1);
        Assert.Empty(sound.sources);
        Assert.Empty(_world.sources);
    }

    [Fact]
    public void NoRepeatPicksAgainOnceAndASingleClipAlwaysPlays()
    {
        var sound = manager.colorSelect;
        // With one clip there is nothing else to pick, so the no-repeat rule must not silence the
        // later plays.
        for (int i = 0; i < 5; i++)
        {
            manager.PlayColorSelectSfx();
            Assert.Same(sound.audioClips[0], sound.sources[^1].clip);
        }

        sound.audioClips = [AudioWorld.Clip("a", 0.1f), AudioWorld.Clip("b", 0.1f)];
        // A repeat needs both the first pick and the single second pick to land on the last clip:
        // 1/2 * 1/2 = 1/4, about 100 of 400. Without the rule it is 1/2, about 200. The ranges
        // leave 40 either way for chance.
        Assert.InRange(Repeats(sound, 400), 60, 140);
        sound.randomNoRepeat = false;
        Assert.InRange(Repeats(sound, 400), 160, 240);
    }

    private int Repeats(AudioObject sound, int plays)
    {
        int repeats = 0;
        for (int i = 0; i < plays; i++)
        {
            var before = sound.lastClipPlayed;
            manager.PlayColorSelectSfx();
            if (sound.lastClipPlayed == before) repeats++;
        }
        return repeats;
    }

    [Fact]
    public void TheBuySoundPlaysAtMostOnceEveryFiveSeconds()
    {
        // A ten-second clip outlives the 5.1 seconds stepped here, so no source leaves the list
        // and the counts only grow.
        manager.storeBuyWithMoney.audioClips = [AudioWorld.Clip("buy", 10)];
        manager.OnCollectReward();
        _world.host.StepSeconds(1);
        manager.OnCollectReward();
        manager.PlayStoreBuyWithMoneySfx();
        Assert.Single(manager.storeBuyWithMoney.sources);
        // Claiming money uses the same sound but is not held back by the wait.
        manager.PlayClaimMoneySfx();
        Assert.Equal(2, manager.storeBuyWithMoney.sources.Count);

        // Now 5.1 seconds after the first play but only 4.1 after the claim and the refused
        // attempts, so none of those restarts the wait.
        _world.host.StepSeconds(4.1f);
        manager.OnCollectReward();
        Assert.Equal(3, manager.storeBuyWithMoney.sources.Count);
    }

    [Fact]
    public void BuildingPartsAppearingInOneFramePlayOneSound()
    {
        manager.PlayBuildingPartAppearSfx();
        manager.PlayBuildingPartAppearSfx();
        Assert.Single(manager.itemUnlock.sources);
        _world.host.Step(2);
        manager.PlayBuildingPartAppearSfx();
        Assert.Equal(2, manager.itemUnlock.sources.Count);
    }

    [Fact]
    public void TheSprayLoopsUntilItsEndWhichPlaysTheTail()
    {
        manager.colorSprayLoop.loop = true;
        manager.PlayColorSpraySfx();
        manager.PlayColorSpraySfx();
        var loop = Assert.Single(manager.colorSprayLoop.sources);
        Assert.True(loop.loop);
        _world.host.StepSeconds(2);
        Assert.True(loop.isPlaying);

        manager.PlayColorSprayEndSfx();
        // The repeated end finds no spray running and must not play the tail again.
        manager.PlayColorSprayEndSfx();
        Assert.False(manager.sprayIsPlaying);
        Assert.Empty(manager.colorSprayLoop.sources);
        Assert.Single(manager.colorSprayLoopEnd.sources);
        // The list is already empty, but the source object itself is looked for only after a step,
        // which gives its destruction a frame to happen.
        _world.host.Step();
        Assert.False(EngineObject.IsAlive(loop));
    }

    [Fact]
    public void MixingStartsOnceAndPlaysOutAfterItsStop()
    {
        manager.PlayMixingSfx();
        manager.PlayMixingSfx();
        Assert.Single(manager.mixing.sources);
        manager.StopMixingSfx();
        Assert.False(manager.mixIsPlaying);
        // The stop clears mixIsPlaying but lets the source play on, so the next start adds a
        // second beside it.
        Assert.True(manager.mixing.sources[0].isPlaying);
        manager.PlayMixingSfx();
        Assert.Equal(2, manager.mixing.sources.Count);
    }

    [Fact]
    public void TheAmbianceFadesInAndOutOverTwoSeconds()
    {
        var sound = manager.uberMetaAmbiance;
        sound.loop = true;
        manager.PlayUberMetaAmbiance();
        var source = sound.sources[0];
        Assert.InRange(source.volume, 0, 0.01f * sound.pickedVolume);
        var levels = new List<float>();
        for (int i = 0; i < 130; i++)
        {
            _world.host.Step();
            levels.Add(source.volume);
        }
        // Being equal to its own sorted copy means that the volume never drops from one step to
        // the next.
        Assert.Equal(levels.Order(), levels);
        // Index 59 is the level after 60 steps, halfway through the fade, hence about half of the
        // picked volume.
        Assert.InRange(levels[59], 0.45f * sound.pickedVolume, 0.55f * sound.pickedVolume);
        Assert.Equal(sound.pickedVolume, levels[^1]);

        manager.StopUberMetaAmbiance();
        _world.host.StepSeconds(1);
        Assert.InRange(source.volume, 0.4f * sound.pickedVolume, 0.6f * sound.pickedVolume);
        // Makes 2.2 seconds since the stop, past the two-second fade, after which the source must
        // be off the list and destroyed.
        _world.host.StepSeconds(1.2f);
        Assert.Empty(sound.sources);
        Assert.False(EngineObject.IsAlive(source));
    }

    [Fact]
    public void FadingOutASoundThatIsNotPlayingWarnsAndChangesNothing()
    {
        manager.StopUberMetaAmbiance();
        _world.host.Step();
        Assert.Contains("<AudioManager>Trying to stop AudioObject (uberMetaAmbiance), but its not playing", _world.warnings);
        Assert.Null(manager.ambianceFadeTask);
        Assert.Empty(_world.sources);
    }

    [Fact]
    public void MutingDuringAdsSilencesTheMasterAndUnmutingRestoresIt()
    {
        manager.MuteAudio();
        Assert.True(_world.mixer.GetFloat("masterVolume", out float muted));
        Assert.Equal(-96, muted);
        // -96 has to count as complete silence: the gain is exactly 0, not merely small.
        Assert.Equal(0, Decibels.ToGain(muted));
        manager.UnMuteAudio();
        _world.mixer.GetFloat("masterVolume", out float restored);
        Assert.Equal(0, restored);
    }

    [Fact]
    public void ASoundWithoutClipsIsReportedAndMakesNoSource()
    {
        manager.giftOpening.audioClips = [];
        manager.PlayGiftOpeningSfx();
        Assert.Empty(_world.sources);
        Assert.Contains(_world.warnings, w => w.StartsWith("<AudioManager>Trying to play AudioObject ()"));
    }

    [Fact]
    public void TheFluidPainterOfALoadedSceneSpraysUntilItsSceneUnloads()
    {
        Scenes.Register("PainterRoom", _ => new SceneObject("Painter").AddComponent<FluidPainter>());
        var scenes = new SceneObject("SceneManager").AddComponent<Norvane.SceneManager>();
        scenes.LoadSceneSync("PainterRoom", LoadSceneMode.Additive);
        _world.host.Step();
        var painter = EngineObject.FindObjectOfType<FluidPainter>()!;
        var finger = new Vector2(10, 10);

        // With a finger down PaintBrush starts the loop; once it is lifted, the next call ends the
        // loop and plays the tail.
        Norvane.Mobile.MobileInput.StartTouchInteraction(finger, 0);
        painter.PaintBrush(0);
        Assert.Single(manager.colorSprayLoop.sources);
        Norvane.Mobile.MobileInput.FinishTouchInteraction(finger, 0);
        painter.PaintBrush(0);
        Assert.False(manager.sprayIsPlaying);
        Assert.Single(manager.colorSprayLoopEnd.sources);

        // The painter is still held here, so the same touch can be repeated on it; with its scene
        // unloaded the manager must not react.
        scenes.UnloadSceneAsync("PainterRoom");
        Norvane.Mobile.MobileInput.StartTouchInteraction(finger, 0);
        painter.PaintBrush(0);
        Norvane.Mobile.MobileInput.FinishTouchInteraction(finger, 0);
        Assert.False(manager.sprayIsPlaying);
    }

    [Fact]
    public void TheSettingsPanelSoundsWhenItOpensClosesAndItsSwitchesAreTapped()
    {
        Scenes.Register("SettingsRoom", _ =>
        {
            var panel = new SceneObject("Settings").AddComponent<SettingsPanel>();
            panel.soundsToggle = Switch("Sounds");
            panel.hapticsToggle = Switch("Haptics");
            panel.sceneObject.SetActive(false);
        });
        var scenes = new SceneObject("SceneManager").AddComponent<Norvane.SceneManager>();
        scenes.LoadSceneSync("SettingsRoom", LoadSceneMode.Additive);
        var settings = EngineObject.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        // Opening the panel reads the stored switches; this test keeps them in memory.
        Norvane.Save.PrefsData.saveInStore = false;
        try
        {
            settings.Open();
            settings.ForceClosePanel();
            settings.GetSoundsToggle()!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
            settings.GetHapticsToggle()!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
            // Both switches sound as storeSelect, hence 2 there against one opening and one
            // closing.
            Assert.Equal((1, 1, 2), (manager.menuOpen.sources.Count, manager.menuClose.sources.Count, manager.storeSelect.sources.Count));

            // Each load subscribes again; the panel must still sound once per opening, not twice.
            scenes.LoadSceneSync("SettingsRoom", LoadSceneMode.Additive);
            settings.Open();
            Assert.Equal(2, manager.menuOpen.sources.Count);
        }
        finally
        {
            // The flag is static, so leaving it false would carry over to later tests.
            Norvane.Save.PrefsData.saveInStore = true;
        }
    }

    private static ToggleButton Switch(string name)
    {
        var holder = new SceneObject(name);
        holder.AddComponent<Engine.UI.RectTransform>();
        // The Button sits on the same object as the ToggleButton, because the test reaches it
        // through the toggle's GetComponent.
        holder.AddComponent<Engine.UI.Button>();
        return holder.AddComponent<ToggleButton>();
    }

    [Fact]
    public void EverySoundOfTheBankHasItsPlaceInTheDesign()
    {
        Assert.Equal(SoundBank.soundNames, SoundDesign.soundNames);
        var bank = SoundBank.Generate(1);
        // Applied to the world's manager, so the loops, clips and mixer group checked below are
        // read after SoundDesign has set it up.
        SoundDesign.Apply(manager, bank, _world.mixer);
        Assert.True(manager.colorSprayLoop.loop && manager.uberMetaAmbiance.loop && !manager.mixing.loop);
        Assert.Equal(3, manager.stampPut.audioClips.Count);
        Assert.Equal("Ambiance", manager.uberMetaAmbiance.mixerGroup!.name);
        Assert.Same(_world.mixer, manager.mainAudioMixer);
    }
}
