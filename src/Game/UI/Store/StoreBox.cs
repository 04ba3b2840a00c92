using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>One catalogue object in the store's grid: its icon, its lock and whether it is the selected one.</summary>
public sealed class StoreBox : Behaviour
{
    public delegate void BoxEvent(StoreBox box);

    public event BoxEvent? OnBoxClicked;

    public Button? button;
    public SceneObject? selectDisplay;
    public SceneObject? unlockedDisplay;
    public SceneObject? lockedDisplay;
    public Image? unlockedIcon;
    public Image? lockedIcon;
    /// <summary>The badge on a box the player can afford.</summary>
    public SceneObject? buyableDisplay;
    /// <summary>Not owned yet.</summary>
    public bool locked = true;
    public ObjectToDip? objectToDip;
    /// <summary>The price shown on a locked box.</summary>
    public Text? priceText;

    public void Initialize(ObjectToDip oTD)
    {
        objectToDip = oTD;
        if (unlockedIcon != null) unlockedIcon.sprite = oTD.icon;
        if (lockedIcon != null) lockedIcon.sprite = oTD.icon;
        if (priceText != null) priceText.text = StorePanel.MoneyText(oTD.priceMoney);
        if (PlayerData.PossessObject(oTD.name)) UnlockBox();
        else ShowLocked(true);
    }

    public void UnlockBox()
    {
        locked = false;
        ShowLocked(false);
    }

    public void SetSelectIcon() => selectDisplay?.SetActive(true);

    public void RemoveSelectIcon() => selectDisplay?.SetActive(false);

    /// <summary>Shows the badge on a locked box whose price the money covers.</summary>
    public void RefreshBuyable(int money) =>
        buyableDisplay?.SetActive(locked && objectToDip != null && objectToDip.priceMoney <= money);

    public void Button_Click()
    {
        if (AudioManager.TryGet(out var audio)) audio.PlayStoreSelectSfx();
        OnBoxClicked?.Invoke(this);
    }

    protected override void Start() => button?.onClick.AddListener(Button_Click);

    protected override void OnDestroy() => button?.onClick.RemoveListener(Button_Click);

    private void ShowLocked(bool isLocked)
    {
        lockedDisplay?.SetActive(isLocked);
        unlockedDisplay?.SetActive(!isLocked);
        if (!isLocked) buyableDisplay?.SetActive(false);
    }
}
