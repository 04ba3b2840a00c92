/*
 * Shows one object's icon and lock and passes button clicks on through OnClicked. Clicks are
 * reported whether the box is locked or not, so the listener must check locked itself, as
 * ObjectsToDipMenu does.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>One object of the object menu: its icon, and a lock while it is not to be had.</summary>
public sealed class InventoryObjectToDip : Behaviour
{
    public delegate void InventoryEvent(InventoryObjectToDip box);

    public event InventoryEvent? OnClicked;

    public Button? button;
    public Image? icon;
    public SceneObject? lockIcon;
    public bool locked = true;
    public ObjectToDip? objectToDip;

    public void Initialize(ObjectToDip oTD, bool isLocked)
    {
        objectToDip = oTD;
        if (icon != null) icon.sprite = oTD.icon;
        locked = isLocked;
        lockIcon?.SetActive(isLocked);
    }

    /// <summary>
    /// Changes this box only; PlayerData is not told, so a menu generated later asks it afresh.
    /// </summary>
    public void Unlock()
    {
        locked = false;
        lockIcon?.SetActive(false);
    }

    public void Button_Click() => OnClicked?.Invoke(this);

    protected override void Start() => button?.onClick.AddListener(Button_Click);

    protected override void OnDestroy() => button?.onClick.RemoveListener(Button_Click);
}
