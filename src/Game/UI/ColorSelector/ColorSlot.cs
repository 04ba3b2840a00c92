/*
 * Shows one colour or stamp and turns clicks into either a selection or a request for a rewarded
 * video. The selector panel fills a new slot through SetColorAndLock or SetStampAndLock and then
 * subscribes to OnSelected. A click on an open slot raises that event, while a click on a locked
 * one asks for the video. The listener made in Start calls UnlockThisColor when the reward
 * arrives, which clears the lock and raises OnUnlocked without selecting the slot.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>One slot of the colour selector: a colour disc or a stamp, possibly locked behind a rewarded video.</summary>
public sealed class ColorSlot : Behaviour
{
    public delegate void SlotEvent(ColorSlot slot);

    public const string PivotName = "Pivot";
    public const string UnlockTrigger = "on";

    private static readonly Color _stampDiscColor = new(0.8f, 0.8f, 0.8f, 1);

    public event SlotEvent? OnSelected;
    public event SlotEvent? OnUnlocked;

    public SceneObject? lockImage;
    public Image? colorImage;
    public Image? selectImage;
    public Image? stampImage;
    public SceneObject? alternateGlow;
    public SceneObject? alternateMetallic;
    public bool containsStamp;
    public Button? button;
    public DipStamp? stamp;
    public bool locked;
    public SceneObject? switchColorTuto;

    [NotCloned] private RewardedVideoListener? _rewardListener;

    public void SetColorAndLock(DipColor entry)
    {
        if (colorImage != null) colorImage.color = entry.color;
        SetLocked(entry.internalLocked);
        alternateGlow?.SetActive(entry.preset == EColorTypePreset.eEmissive);
        alternateMetallic?.SetActive(entry.preset == EColorTypePreset.eMetallic);
        stampImage?.sceneObject.SetActive(false);
        containsStamp = false;
    }

    public void SetStampAndLock(DipStamp entry)
    {
        // The image on the pivot child, when there is one, takes over as colorImage, so GetImage
        // and GetColor then read the stamp's disc.
        if (transform.Find(PivotName)?.GetComponent<Image>() is { } pivot) colorImage = pivot;
        if (colorImage != null) colorImage.color = _stampDiscColor;
        if (stampImage != null)
        {
            stampImage.sceneObject.SetActive(true);
            // The sprite covers the whole texture and pivots at its centre; an entry without a
            // texture clears the old picture.
            stampImage.sprite = entry.stamp is { } texture
                ? Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f))
                : null;
        }
        stamp = entry;
        alternateGlow?.SetActive(false);
        alternateMetallic?.SetActive(false);
        SetLocked(entry.internalLocked);
        containsStamp = true;
    }

    public Image? GetImage() => colorImage;

    public Color GetColor() => colorImage?.color ?? default;

    public DipStamp? GetStamp() => stamp;

    /// <summary>A colour unlock asked for by this very slot has been watched: the slot unlocks.</summary>
    public void UnlockThisColor()
    {
        // Cleared before OnUnlocked is raised, so subscribers already see an open slot.
        SetLocked(false);
        transform.Find(PivotName)?.GetComponent<Animator>()?.SetTrigger(UnlockTrigger);
        if (button != null)
        {
            button.enabled = true;
            button.interactable = true;
        }
        OnUnlocked?.Invoke(this);
        // The stamp image's active state tells the two kinds apart, because each setter switches
        // it.
        AnalyticsManager.OnRewardedWatched(nameof(RewardedVideoType.ColorUnlock), stampImage is { sceneObject.activeSelf: true } ? "Stamp" : "Color");
    }

    public void OnClicked()
    {
        // Without a subscriber even a locked slot ignores the click, so no video is requested.
        if (OnSelected == null) return;
        if (locked) AdsService.current?.ShowRewardedVideo(RewardedVideoType.ColorUnlock, sceneObject);
        else OnSelected(this);
    }

    protected override void Awake() => button?.onClick.AddListener(OnClicked);

    protected override void Start()
    {
        _rewardListener = new RewardedVideoListener(RewardedVideoType.ColorUnlock, sceneObject, UnlockThisColor);
        _rewardListener.Listen();
    }

    protected override void OnDestroy()
    {
        _rewardListener?.Dispose();
        _rewardListener = null;
    }

    private void SetLocked(bool value)
    {
        locked = value;
        lockImage?.SetActive(value);
    }
}
