// TODO(levelui): behaviour
#pragma warning disable CS0067 // the events are raised once the behaviour lands
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>One slot of the colour selector: a colour disc or a stamp, possibly locked behind a rewarded video.</summary>
public sealed class ColorSlot : Behaviour
{
    public delegate void SlotEvent(ColorSlot slot);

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

    public void SetColorAndLock(DipColor entry)
    {
    }

    public void SetStampAndLock(DipStamp entry)
    {
    }

    public Image? GetImage() => colorImage;

    public Color GetColor() => default;

    public DipStamp? GetStamp() => stamp;

    public void UnlockThisColor(RewardedVideoType type, SceneObject? caller)
    {
    }

    public void OnClicked()
    {
    }
}
