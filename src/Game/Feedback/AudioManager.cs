/*
 * Links events raised by panels, the painter, the shelves and the town to sound playback.
 * SingletonAwake hooks the scene events; on Start and after each scene load the SubscribeTo
 * methods find the event sources and store undo actions, which run before a scene unloads. A sound
 * goes through PlaySound, which creates a source, lists it in its AudioObject and leaves a timed
 * task to play it and clean up. That list is the shared state: stopping and fading work through
 * it. The town's ambiance uses the two fades, which share one task.
 */
using System.Collections;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane;
using Norvane.Helper;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// Plays every sound of the game in answer to the events of other components (only the ads manager calls it,
/// to mute and unmute). Each play makes a temporary "AudioSource" object that removes itself when done.
/// </summary>
public sealed class AudioManager : SingletonBehavior<AudioManager>
{
    private const string Category = "AudioManager";
    private const string MasterVolume = "masterVolume";
    private const float AmbianceFadeDuration = 2;
    private const float BuyWithMoneyCooldown = 5;

    public AudioMixer? mainAudioMixer;

    /// <summary>
    /// Each of these holds the clips and ranges to pick from, and also the sources now alive for
    /// it, so two events that share one object also share what StopSound stops.
    /// </summary>
    public AudioObject menuOpen = new();
    public AudioObject menuClose = new();
    public AudioObject panelEnter = new();
    public AudioObject panelLeave = new();
    public AudioObject storeBuyWithMoney = new();
    public AudioObject storeSelect = new();
    public AudioObject colorSelect = new();
    public AudioObject colorSprayLoop = new();
    public AudioObject colorSprayLoopEnd = new();
    public AudioObject stampSelect = new();
    public AudioObject stampPut = new();
    public AudioObject mixing = new();
    public AudioObject dipping = new();
    public AudioObject storeGaugeCompleted = new();
    public AudioObject itemUnlock = new();
    public AudioObject colorUnlock = new();
    public AudioObject levelEnded = new();
    public AudioObject moneyIncrease = new();
    public AudioObject giftIncrease = new();
    public AudioObject giftFull = new();
    public AudioObject giftOpening = new();
    public AudioObject uberMetaAmbiance = new();

    /// <summary>
    /// Guards for sounds whose event may come again while they last; the Play method sets its flag,
    /// and a matching end event or a timer clears it.
    /// </summary>
    public bool sprayIsPlaying;
    public bool mixIsPlaying;
    public bool storeBuyWithMoneyJustPlayed;
    public bool buildingPartAppearPlayedOnThisFrame;
    /// <summary>
    /// The one fade in progress, in or out: each new fade stops it first, so that two never write
    /// the same volume.
    /// </summary>
    public TimedTask? ambianceFadeTask;

    // Each subscription leaves the way to undo it, so that a scene reload can never leave a sound doubled.
    [NotCloned] private List<Action>? _unsubscriptions;

    protected override void SingletonAwake()
    {
        SceneManager.OnSceneLoaded += SubscribeAudioToEvents;
        SceneManager.OnSceneLoaded += ApplyUberMetaAmbiance;
        SceneManager.OnSceneStartUnload += UnsubscribeAudioFromEvents;
    }

    protected override void Start()
    {
        // Covers the scenes already loaded by now; later ones come through OnSceneLoaded. Both
        // calls can be repeated, since the first clears its old subscriptions and the ambiance
        // reuses a source that is already listed.
        SubscribeAudioToEvents();
        ApplyUberMetaAmbiance();
    }

    protected override void OnDestroy()
    {
        // These events belong to SceneManager and outlive this component, which they would keep
        // calling if it stayed hooked.
        SceneManager.OnSceneLoaded -= SubscribeAudioToEvents;
        SceneManager.OnSceneLoaded -= ApplyUberMetaAmbiance;
        SceneManager.OnSceneStartUnload -= UnsubscribeAudioFromEvents;
        UnsubscribeAudioFromEvents();
        base.OnDestroy();
    }

    /// <summary>
    /// Listens to the event sources of the loaded scenes; each component that raises sounds adds its row here.
    /// It first drops the old subscriptions: a scene loaded right after start-up would otherwise subscribe twice
    /// and play every sound twice. Closed panels are inactive objects and are found all the same.
    /// </summary>
    public void SubscribeAudioToEvents()
    {
        UnsubscribeAudioFromEvents();
        SubscribeToPainter();
        SubscribeToSettings();
        SubscribeToLevelPanel();
        SubscribeToColorSelector();
        SubscribeToEndLevelPanel();
        SubscribeToGiftPanel();
        SubscribeToObjectMover();
        SubscribeToMainButtons();
        SubscribeToJobSelector();
        SubscribeToInspector();
        SubscribeToStore();
        SubscribeToShelves();
        SubscribeToTown();
    }

    /// <summary>
    /// The town's ambiance plays while the town is loaded. Scenes without the town fade it out only when it plays:
    /// every launch loads the studio without it, and that is no mistake worth a warning.
    /// </summary>
    public void ApplyUberMetaAmbiance()
    {
        if (UberMetaUIManager.IsValid()) PlayUberMetaAmbiance();
        else if (uberMetaAmbiance.sources.Count > 0) StopUberMetaAmbiance();
    }

    /// <summary>
    /// Runs the stored undo actions and then empties the list, so a second call in a row does
    /// nothing. The list is null until the first subscription is made.
    /// </summary>
    public void UnsubscribeAudioFromEvents()
    {
        if (_unsubscriptions is null) return;
        foreach (var unsubscribe in _unsubscriptions) unsubscribe();
        _unsubscriptions.Clear();
    }

    private void OnUnsubscribe(Action unsubscribe) => (_unsubscriptions ??= []).Add(unsubscribe);

    private void SubscribeToPainter()
    {
        if (FindObjectOfType<FluidPainter>(includeInactive: true) is not { } painter) return;
        painter.OnPaintBrush += PlayColorSpraySfx;
        painter.OnNotPaintBrush += PlayColorSprayEndSfx;
        painter.OnAddStamp += PlayStampPutSfx;
        painter.OnMix += PlayMixingSfx;
        painter.OnNotMix += StopMixingSfx;
        // The lambda holds the painter found above, so the undo reaches that same object even when
        // another one is in the scene by then.
        OnUnsubscribe(() =>
        {
            painter.OnPaintBrush -= PlayColorSpraySfx;
            painter.OnNotPaintBrush -= PlayColorSprayEndSfx;
            painter.OnAddStamp -= PlayStampPutSfx;
            painter.OnMix -= PlayMixingSfx;
            painter.OnNotMix -= StopMixingSfx;
        });
    }

    private void SubscribeToSettings()
    {
        if (FindObjectOfType<SettingsPanel>(includeInactive: true) is not { } settings) return;
        settings.OnPanelOpen += PlayMenuOpenSfx;
        settings.OnPanelClose += PlayMenuCloseSfx;
        // The buttons are kept in locals so that the undo removes the listener from the same ones;
        // a missing toggle or button is just skipped.
        var soundsButton = settings.GetSoundsToggle()?.GetComponent<Button>();
        var hapticsButton = settings.GetHapticsToggle()?.GetComponent<Button>();
        soundsButton?.onClick.AddListener(PlayStoreSelectSfx);
        hapticsButton?.onClick.AddListener(PlayStoreSelectSfx);
        OnUnsubscribe(() =>
        {
            settings.OnPanelOpen -= PlayMenuOpenSfx;
            settings.OnPanelClose -= PlayMenuCloseSfx;
            soundsButton?.onClick.RemoveListener(PlayStoreSelectSfx);
            hapticsButton?.onClick.RemoveListener(PlayStoreSelectSfx);
        });
    }

    private void SubscribeToLevelPanel()
    {
        if (FindObjectOfType<LevelUIPanel>(includeInactive: true) is not { } panel) return;
        panel.OnNextStepPressed += PlayMenuOpenSfx;
        panel.OnPreviousStepPressed += PlayMenuCloseSfx;
        OnUnsubscribe(() =>
        {
            panel.OnNextStepPressed -= PlayMenuOpenSfx;
            panel.OnPreviousStepPressed -= PlayMenuCloseSfx;
        });
    }

    private void SubscribeToColorSelector()
    {
        if (FindObjectOfType<ColorSelectorPanel>(includeInactive: true) is not { } selector) return;
        // Kept in a variable because removing needs the same delegate: a second lambda with the
        // same body would not match, and the sound would stay subscribed. The adapters in the
        // methods below are kept for the same reason.
        ColorSlot.SlotEvent unlocked = _ => PlayColorUnlockSfx();
        selector.OnColorPicked += OnColorSelect;
        selector.OnUnlocked += unlocked;
        OnUnsubscribe(() =>
        {
            selector.OnColorPicked -= OnColorSelect;
            selector.OnUnlocked -= unlocked;
        });
    }

    private void SubscribeToEndLevelPanel()
    {
        if (FindObjectOfType<EndLevelPanel>(includeInactive: true) is not { } panel) return;
        EndLevelPanel.CollectEvent collected = (_, _) => OnCollectReward();
        Action<bool> toggled = _ => OnToggle();
        var saveToggle = panel.GetSaveObjectToggle();
        panel.OnPanelOpen += PlayLevelEndedSfx;
        panel.OnCollectRewardPressed += collected;
        panel.OnMoneyIncreaseForRewarded += PlayMoneyIncreaseSfx;
        saveToggle?.onValueChanged.AddListener(toggled);
        OnUnsubscribe(() =>
        {
            panel.OnPanelOpen -= PlayLevelEndedSfx;
            panel.OnCollectRewardPressed -= collected;
            panel.OnMoneyIncreaseForRewarded -= PlayMoneyIncreaseSfx;
            saveToggle?.onValueChanged.RemoveListener(toggled);
        });
    }

    private void SubscribeToGiftPanel()
    {
        if (FindObjectOfType<EndLevelGiftPanel>(includeInactive: true) is not { } panel) return;
        EndLevelGiftPanel.GiftEvent retrieved = _ => PlayGiftOpeningSfx();
        panel.OnRetrieveGiftPressed += retrieved;
        panel.OnPanelClose += PlayMenuCloseSfx;
        panel.OnStartUpdateGauge += PlayGiftIncreaseSfx;
        panel.OnStartGiftPopupAnimation += PlayGiftCompletedSfx;
        OnUnsubscribe(() =>
        {
            panel.OnRetrieveGiftPressed -= retrieved;
            panel.OnPanelClose -= PlayMenuCloseSfx;
            panel.OnStartUpdateGauge -= PlayGiftIncreaseSfx;
            panel.OnStartGiftPopupAnimation -= PlayGiftCompletedSfx;
        });
    }

    private void SubscribeToObjectMover()
    {
        if (FindObjectOfType<ObjectMover>(includeInactive: true) is not { } mover) return;
        ObjectMover.MoverEvent reachedBottom = _ => PlayDippingSfx();
        mover.OnObjectReachBottom += reachedBottom;
        OnUnsubscribe(() => mover.OnObjectReachBottom -= reachedBottom);
    }

    private void SubscribeToMainButtons()
    {
        if (!UIManager.TryGet(out var ui) || ui.mainButtonsPanel is not { } panel) return;
        panel.OnUpdateGauge += PlayGiftIncreaseSfx;
        panel.OnGaugeCompleted += PlayStoreGaugeCompletedSfx;
        OnUnsubscribe(() =>
        {
            panel.OnUpdateGauge -= PlayGiftIncreaseSfx;
            panel.OnGaugeCompleted -= PlayStoreGaugeCompletedSfx;
        });
    }

    private void SubscribeToJobSelector() => SubscribeToEnteringPanel(FindObjectOfType<JobSelectorPanel>(includeInactive: true));

    private void SubscribeToInspector()
    {
        if (FindObjectOfType<DippedObjectInspectorPanel>(includeInactive: true) is not { } panel) return;
        panel.OnPanelOpen += PlayMenuOpenSfx;
        panel.OnPanelClose += PlayMenuCloseSfx;
        OnUnsubscribe(() =>
        {
            panel.OnPanelOpen -= PlayMenuOpenSfx;
            panel.OnPanelClose -= PlayMenuCloseSfx;
        });
    }

    private void SubscribeToStore()
    {
        if (FindObjectOfType<StorePanel>(includeInactive: true) is not { } store) return;
        // The closing sound hangs on the button, not on OnPanelClose, so closing the store in
        // another way does not trigger it here. Opening plays two sounds at once.
        store.OnCloseButtonPressed += PlayMenuCloseSfx;
        store.OnPanelOpen += PlayMenuOpenSfx;
        store.OnPanelOpen += PlayPanelEnterSfx;
        OnUnsubscribe(() =>
        {
            store.OnCloseButtonPressed -= PlayMenuCloseSfx;
            store.OnPanelOpen -= PlayMenuOpenSfx;
            store.OnPanelOpen -= PlayPanelEnterSfx;
        });
    }

    private void SubscribeToShelves()
    {
        // Static events need no object in the scene, so they are hooked, with their undo, before
        // the search below can return early.
        ShelvesBuyButton.OnUpdateGauge += PlayGiftIncreaseSfx;
        ShelvesBuyButton.OnGaugeCompleted += PlayStoreGaugeCompletedSfx;
        OnUnsubscribe(() =>
        {
            ShelvesBuyButton.OnUpdateGauge -= PlayGiftIncreaseSfx;
            ShelvesBuyButton.OnGaugeCompleted -= PlayStoreGaugeCompletedSfx;
        });
        if (FindObjectOfType<ShelvesPanel>(includeInactive: true) is not { } shelves) return;
        ShelvesPanel.SlotEvent populated = _ => PlayItemUnlockSfx();
        shelves.OnSlotPopulated += populated;
        OnUnsubscribe(() => shelves.OnSlotPopulated -= populated);
    }

    private void SubscribeToTown()
    {
        // Also static, and hooked before the early return; the two upgrade panels can be reached
        // just while the town's UI manager exists.
        SlotThumbnail.OnProductionClaimed += PlayClaimMoneySfx;
        BuildingSlot.OnBuildingPartBought += PlayBuildingPartAppearSfx;
        OnUnsubscribe(() =>
        {
            SlotThumbnail.OnProductionClaimed -= PlayClaimMoneySfx;
            BuildingSlot.OnBuildingPartBought -= PlayBuildingPartAppearSfx;
        });
        if (!UberMetaUIManager.TryGet(out var ui)) return;
        SubscribeToEnteringPanel(ui.buildingFirstUpgradePanel);
        SubscribeToEnteringPanel(ui.buildingUpgradePanel);
    }

    /// <summary>A panel that opens with the menu and entering sounds and closes with the menu and leaving ones.</summary>
    private void SubscribeToEnteringPanel(Panel? panel)
    {
        // The panel may be null, as when a search finds none, or already destroyed; this check is
        // why the uses below need no test.
        if (!IsAlive(panel)) return;
        panel!.OnPanelOpen += PlayMenuOpenSfx;
        panel.OnPanelOpen += PlayPanelEnterSfx;
        panel.OnPanelClose += PlayMenuCloseSfx;
        panel.OnPanelClose += PlayPanelLeaveSfx;
        OnUnsubscribe(() =>
        {
            panel.OnPanelOpen -= PlayMenuOpenSfx;
            panel.OnPanelOpen -= PlayPanelEnterSfx;
            panel.OnPanelClose -= PlayMenuCloseSfx;
            panel.OnPanelClose -= PlayPanelLeaveSfx;
        });
    }

    public void PlaySound(AudioObject sound)
    {
        // With no clip the method leaves without adding a source, and FadeIn checks for just that.
        if (sound.audioClips.Count == 0)
        {
            Log.LogMsg(Log.EMsgType.eWarning, Category, "Trying to play " + sound + ", but it has no clip");
            return;
        }
        var source = CreateSource(sound);
        source.clip = PickClip(sound);
        // X and Y are the two ends of the range. The picked value is kept on the AudioObject
        // because FadeIn needs it as its target; a later play of the same object replaces it.
        sound.pickedVolume = RandomSource.Range(sound.volume.X, sound.volume.Y);
        source.volume = sound.pickedVolume;
        source.pitch = RandomSource.Range(sound.pitch.X, sound.pitch.Y);
        source.outputAudioMixerGroup = sound.mixerGroup;
        source.loop = sound.loop;
        // Listed before the task starts, so that StopSound also reaches a source still waiting out
        // its delay.
        sound.sources.Add(source);
        StartTimedTask(RunSource(sound, source));
    }

    private AudioSource CreateSource(AudioObject sound)
    {
        var holder = new SceneObject("AudioSource");
        holder.transform.position = transform.position;
        holder.transform.rotation = transform.rotation;
        // The sound's own transform is used when its flag is set and it is still alive; otherwise
        // the source hangs under this manager. The holder is first placed at the manager's
        // position in both cases.
        var parent = sound.transformIsParent && IsAlive(sound.transformOfPosition) ? sound.transformOfPosition : transform;
        holder.transform.SetParent(parent, true);
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    private static AudioClip PickClip(AudioObject sound)
    {
        var clips = sound.audioClips;
        // The upper bound must be exclusive, since the result is used as an index.
        var clip = clips[RandomSource.Range(0, clips.Count)];
        // One redraw makes a repeat rarer: with four equally likely clips it goes from 1 in 4 to 1
        // in 16. A single clip is not redrawn, as nothing else could come up.
        if (clip == sound.lastClipPlayed && sound.randomNoRepeat && clips.Count > 1)
            clip = clips[RandomSource.Range(0, clips.Count)];
        sound.lastClipPlayed = clip;
        return clip;
    }

    private IEnumerator RunSource(AudioObject sound, AudioSource source)
    {
        if (sound.delayBeforePlaying > 0) yield return new WaitForSeconds(sound.delayBeforePlaying);
        // Stopped while it waited: its object is gone and it must not start.
        if (!IsAlive(source)) yield break;
        source.Play();
        // A looping sound has no end to wait for: the task stops here, and the source stays listed
        // until StopSound removes it.
        if (sound.loop) yield break;
        while (IsAlive(source) && source.isPlaying) yield return null;
        // The sound ended by itself or was stopped. After StopSound the list is already cleared,
        // so Remove finds nothing, and a destroyed object is not destroyed again.
        sound.sources.Remove(source);
        if (IsAlive(source)) Destroy(source.sceneObject);
    }

    public void StopSound(AudioObject sound)
    {
        // Clearing waits until after the loop, because a list must not change while foreach goes
        // through it. Dead sources are skipped but dropped from the list as well.
        foreach (var source in sound.sources)
        {
            if (!IsAlive(source)) continue;
            source.Stop();
            Destroy(source.sceneObject);
        }
        sound.sources.Clear();
    }

    public void PlaySoundWithFadeIn(AudioObject sound, float duration)
    {
        StopTimedTask(ambianceFadeTask);
        ambianceFadeTask = StartTimedTask(FadeIn(sound, duration));
    }

    public void StopSoundWithFadeOut(AudioObject sound, float duration)
    {
        if (sound.sources.Count == 0)
        {
            Log.LogMsg(Log.EMsgType.eWarning, Category, "Trying to stop " + sound + ", but its not playing");
            return;
        }
        StopTimedTask(ambianceFadeTask);
        ambianceFadeTask = StartTimedTask(FadeOut(sound, duration));
    }

    private IEnumerator FadeIn(AudioObject sound, float duration)
    {
        if (sound.sources.Count == 0)
        {
            PlaySound(sound);
            if (sound.sources.Count == 0) yield break;
            // PlaySound has already set the picked volume. Without this line the loop below would
            // find the source at its target and never fade it in.
            sound.sources[0].volume = 0;
        }
        // The share of the fade that is done. With a duration of 2 seconds and a picked volume of
        // 0.8, half a second gives t = 0.25 and a volume of 0.2; at t = 1 the volume equals the
        // target and the loop ends. A source that was already listed also starts from t = 0,
        // unless it is at full volume, which skips the loop.
        float t = 0;
        while (sound.sources.Count > 0 && IsAlive(sound.sources[0]) && sound.sources[0].volume < sound.pickedVolume)
        {
            t += Time.deltaTime / duration;
            sound.sources[0].volume = Mathf.Clamp01(t) * sound.pickedVolume;
            yield return null;
        }
    }

    private IEnumerator FadeOut(AudioObject sound, float duration)
    {
        // Goes over a copy, because the loop waits across frames and RunSource may take a finished
        // source out of the list meanwhile. Several sources fade one after the other, each over
        // the full duration.
        foreach (var source in sound.sources.ToArray())
        {
            // Starting from the present volume avoids a jump when a fade-in was cut short: from
            // 0.6, one second into a two-second fade gives 0.3.
            float start = source.volume, t = 0;
            while (IsAlive(source) && source.volume > 0)
            {
                t += Time.deltaTime / duration;
                source.volume = start * (1 - Mathf.Clamp01(t));
                yield return null;
            }
        }
        StopSound(sound);
    }

    /// <summary>
    /// Sets the mixer's volume alone: sources go on playing and stay listed, so a loop is still
    /// there after UnMuteAudio. Does nothing without a mixer.
    /// </summary>
    public void MuteAudio() => mainAudioMixer?.SetFloat(MasterVolume, -96);

    public void UnMuteAudio() => mainAudioMixer?.SetFloat(MasterVolume, 0);

    public void PlayUberMetaAmbiance() => PlaySoundWithFadeIn(uberMetaAmbiance, AmbianceFadeDuration);

    public void StopUberMetaAmbiance() => StopSoundWithFadeOut(uberMetaAmbiance, AmbianceFadeDuration);

    public void PlayMenuOpenSfx() => PlaySound(menuOpen);

    public void PlayMenuCloseSfx()
    {
        Log.LogMsg(Log.EMsgType.eMsg, Category, "Play Close SFX");
        PlaySound(menuClose);
    }

    public void PlayPanelEnterSfx() => PlaySound(panelEnter);

    public void PlayPanelLeaveSfx() => PlaySound(panelLeave);

    public void PlayStoreBuyWithMoneySfx()
    {
        // Requests within the five seconds are dropped, not kept for later: after one at 0 s, one
        // at 3 s is silent and one at 6 s sounds.
        if (storeBuyWithMoneyJustPlayed) return;
        PlaySound(storeBuyWithMoney);
        storeBuyWithMoneyJustPlayed = true;
        StartTimedTask(FunctionHelper.WaitForSecondsAndExecute(BuyWithMoneyCooldown, () => storeBuyWithMoneyJustPlayed = false));
    }

    public void OnCollectReward() => PlayStoreBuyWithMoneySfx();

    /// <summary>
    /// Same clips as a purchase but without the cooldown, so claims made in quick succession each
    /// sound.
    /// </summary>
    public void PlayClaimMoneySfx() => PlaySound(storeBuyWithMoney);

    public void PlayStoreSelectSfx() => PlaySound(storeSelect);

    public void OnToggle() => PlayStoreSelectSfx();

    public void OnColorSelect(ColorSlot slot) => PlaySound(slot.containsStamp ? stampSelect : colorSelect);

    public void PlayColorSelectSfx() => PlaySound(colorSelect);

    public void PlayStampSelectSfx() => PlaySound(stampSelect);

    public void PlayColorSpraySfx()
    {
        // The event may be raised again while spraying goes on; the flag lets just the first call
        // start the loop.
        if (sprayIsPlaying) return;
        PlaySound(colorSprayLoop);
        sprayIsPlaying = true;
    }

    public void PlayColorSprayEndSfx()
    {
        if (!sprayIsPlaying) return;
        StopSound(colorSprayLoop);
        PlaySound(colorSprayLoopEnd);
        sprayIsPlaying = false;
    }

    public void PlayStampPutSfx() => PlaySound(stampPut);

    public void PlayMixingSfx()
    {
        if (mixIsPlaying) return;
        PlaySound(mixing);
        mixIsPlaying = true;
    }

    /// <summary>
    /// Clears the flag so that the next mix sounds; a sound already started is left to run.
    /// </summary>
    public void StopMixingSfx() => mixIsPlaying = false;

    public void PlayDippingSfx() => PlaySound(dipping);

    /// <summary>Silent while the game manager fills the shelves at start-up: only objects placed later sound.</summary>
    public void PlayItemUnlockSfx()
    {
        if (GameManager.TryGet(out var game) && game.IsInitialized) PlaySound(itemUnlock);
    }

    public void PlayBuildingPartAppearSfx()
    {
        // Several parts bought in one frame give one sound, as the flag is cleared a frame later.
        // Unlike PlayItemUnlockSfx, this plays the same sound without asking the game manager.
        if (buildingPartAppearPlayedOnThisFrame) return;
        PlaySound(itemUnlock);
        buildingPartAppearPlayedOnThisFrame = true;
        StartTimedTask(FunctionHelper.WaitForFramesAndExecute(1, () => buildingPartAppearPlayedOnThisFrame = false));
    }

    public void PlayColorUnlockSfx() => PlaySound(colorUnlock);

    public void PlayLevelEndedSfx() => PlaySound(levelEnded);

    /// <summary>
    /// Shared by three gauges: the gift panel's, the main buttons' and the shelves' buy button's.
    /// </summary>
    public void PlayGiftIncreaseSfx() => PlaySound(giftIncrease);

    public void PlayGiftCompletedSfx() => PlaySound(giftFull);

    public void PlayGiftOpeningSfx() => PlaySound(giftOpening);

    public void PlayMoneyIncreaseSfx() => PlaySound(moneyIncrease);

    public void PlayStoreGaugeCompletedSfx() => PlaySound(storeGaugeCompleted);
}
