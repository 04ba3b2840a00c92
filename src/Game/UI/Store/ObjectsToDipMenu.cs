using Lacquerly.Engine;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// A menu of objects as boxes: an unlocked box is picked at once, a locked one asks for a video and loses its
/// lock when an object-unlock video is validated (the menu does not ask whose it was).
/// </summary>
public sealed class ObjectsToDipMenu : Panel
{
    public delegate void MenuEvent(ObjectToDip objectToDip);

    public event MenuEvent? OnMenuObjectPicked;

    public SceneObject? boxTemplate;
    public Transform? boxContainer;
    public List<InventoryObjectToDip> boxes = [];

    private InventoryObjectToDip? _waitingForVideo;
    [NotCloned] private RewardedVideoListener? _rewardListener;

    /// <summary>One box per object, locked unless the player owns it.</summary>
    public void GenerateMenu(IEnumerable<ObjectToDip> objects)
    {
        if (boxTemplate == null || boxContainer == null) return;
        foreach (var entry in objects)
        {
            if (Instantiate(boxTemplate, boxContainer).GetComponent<InventoryObjectToDip>() is not { } box) continue;
            box.Initialize(entry, !PlayerData.PossessObject(entry.name));
            box.OnClicked += OnBoxClicked;
            boxes.Add(box);
        }
    }

    protected override void OnPanelStart()
    {
        _rewardListener = new RewardedVideoListener(RewardedVideoType.ObjectUnlock, OnRewardValidated);
        _rewardListener.Listen();
    }

    protected override void OnDestroy()
    {
        _rewardListener?.Dispose();
        _rewardListener = null;
        foreach (var box in boxes) box.OnClicked -= OnBoxClicked;
    }

    private void OnBoxClicked(InventoryObjectToDip box)
    {
        if (box.objectToDip == null) return;
        if (!box.locked)
        {
            OnMenuObjectPicked?.Invoke(box.objectToDip);
            return;
        }
        _waitingForVideo = box;
        AdsService.current?.ShowRewardedVideo(RewardedVideoType.ObjectUnlock, sceneObject);
    }

    private void OnRewardValidated()
    {
        if (_waitingForVideo == null) return;
        _waitingForVideo.Unlock();
        _waitingForVideo = null;
    }
}
