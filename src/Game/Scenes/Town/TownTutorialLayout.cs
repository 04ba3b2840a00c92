using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The town guide and its hints: a pointer that follows the tutorial slot on screen, one on the build button of the
/// first-upgrade panel and a hand under the button home. The guide hides each slot panel's close button during the
/// step that panel guides, which keeps Escape from closing it then.
/// </summary>
public static class TownTutorialLayout
{
    public static UberTutorialManager Build(UberMetaUIManager ui, BuildingSlot? slot)
    {
        var holder = new SceneObject("Uber Tutorial Manager");
        holder.SetActive(false);
        var guide = holder.AddComponent<UberTutorialManager>();
        guide.slotUsedForTutorial = slot;
        guide.clickOnSlotScenePosition = slot?.transform;
        var hand = new LevelPanelArt().Hand;
        if (ui.homeButton?.transform is RectTransform home)
        {
            // The bar canvas draws over the thumbnails, so the slot's pointer is never hidden under its thumbnail.
            if (home.parent is RectTransform bar) guide.clickOnSlotIcon = SlotPointer(bar, hand);
            guide.clickOnGoToShelvesIcon = HomeHand(home, hand);
        }
        if (ui.buildingFirstUpgradePanel?.GetComponentInChildren<FirstUpgradeButton>(true)?.payButton?.transform is RectTransform pay)
            guide.clickOnBuildIcon = BuildPointer(pay, hand);
        guide.upgradePanelCloseButton = ui.buildingFirstUpgradePanel?.closeButton?.sceneObject;
        guide.upgradeDecoPanelCloseButton = ui.buildingUpgradePanel?.closeButton?.sceneObject;
        holder.SetActive(true);
        return guide;
    }

    /// <summary>
    /// The hand points down at the build button; its words go under the button, in the card's margin, where they
    /// hide neither the shop's name nor its icon.
    /// </summary>
    private static SceneObject BuildPointer(RectTransform pay, Sprite hand)
    {
        var hint = MainMenuLayout.Pointer("TutorialBuild", pay, hand, "Meta_TutoBuild", "Build your first shop!");
        if (hint.transform.Find("Bubble") is RectTransform bubble && hint.transform is RectTransform area)
            bubble.anchoredPosition = new Vector2(0, -(area.sizeDelta.Y + area.anchoredPosition.Y + pay.sizeDelta.Y + 12));
        return hint;
    }

    /// <summary>
    /// The guide moves it to the slot's screen point each frame: a zero-sized anchor at the canvas origin. The hand
    /// points down at the lot from above; its words go below the hand, on the lot and the grass, since above it they would
    /// hide the next lot's padlock words.
    /// </summary>
    private static SceneObject SlotPointer(RectTransform canvas, Sprite hand)
    {
        var anchor = UiKit.Rect("TutorialSlot", canvas);
        UiKit.Place(anchor, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var hint = MainMenuLayout.Pointer("Pointer", anchor, hand, "Meta_TutoSlot", "Tap here!");
        if (hint.transform.Find("Bubble") is RectTransform bubble && hint.transform is RectTransform area)
            bubble.anchoredPosition = new Vector2(0, -(area.sizeDelta.Y + area.anchoredPosition.Y + 150));
        hint.SetActive(true);
        anchor.sceneObject.SetActive(false);
        return anchor.sceneObject;
    }

    /// <summary>The button home sits in the top corner: its hand points up at it from below.</summary>
    private static SceneObject HomeHand(RectTransform home, Sprite hand)
    {
        var pointer = UiKit.Rect("TutorialHome", home);
        UiKit.Place(pointer, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(140, 140), new Vector2(0.5f, 1));
        var image = pointer.sceneObject.AddComponent<Image>();
        image.sprite = hand;
        image.raycastTarget = false;
        pointer.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Bob("TutorialHome_Bob", -10, -26);
        pointer.sceneObject.SetActive(false);
        return pointer.sceneObject;
    }
}
