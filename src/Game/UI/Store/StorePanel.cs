// TODO(next issue): behaviour
#pragma warning disable CS0067 // the events are raised once the behaviour lands
using Norvane.UI;

namespace Lacquerly;

/// <summary>The store: every catalogue object in pages of boxes, bought with money or a rewarded video.</summary>
public sealed class StorePanel : Panel
{
    public delegate void StoreEvent(ObjectToDip objectToDip);

    public event StoreEvent? OnObjectUnlockedWithMoney;
    public event StoreEvent? OnObjectUnlockedWithRewarded;

    public ObjectToDip? selectedItem;

    public void GenerateStoreContent(ObjectToDipList objectList)
    {
    }

    public void UnlockObject(ObjectToDip objectToDip)
    {
    }

    public void SelectLockedItem(int index)
    {
    }

    public void SelectItemByObjectToDip(ObjectToDip? objToDip)
    {
    }

    public void Tuto_Purchase_Show()
    {
    }

    public void Tuto_Purchase_Hide()
    {
    }
}
