/*
 * Builds the slot panel as a rect stretched over the canvas it is given, and hands it one
 * thumbnail template that has no parent here. The template holds two layouts of the same size on
 * top of each other, in progress and claim, and stores each part the running game has to change in
 * a field of its SlotThumbnail. It starts with the in-progress layout on and the claim layout and
 * tutorial hand off, so whatever switches to one layout must also hide the other.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The thumbnails' overlay and its template: a white pill with the cycle's gain, a gauge and the time left while
/// the cycle runs, and a green collect button with the gain once it is finished.
/// </summary>
public static class TownThumbnailLayout
{
    public static BuildingSlotPanel BuildSlotPanel(RectTransform canvas, MainMenuArt art)
    {
        var root = UiKit.Rect("BuildingSlotPanel", canvas);
        root.Stretch();
        var panel = root.sceneObject.AddComponent<BuildingSlotPanel>();
        panel.closeOnEscape = false;
        panel.buildingThumbnailTemplate = Template(art);
        return panel;
    }

    private static SceneObject Template(MainMenuArt art)
    {
        var template = SceneObject.CreateTemplate("Thumbnail");
        var rt = template.AddComponent<RectTransform>();
        // With both anchors on the parent's lower left corner, the anchored position is an offset
        // from that corner and sizeDelta is the full size.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = TownCanvasBuilder.ThumbnailSize;
        var thumbnail = template.AddComponent<SlotThumbnail>();

        var active = UiKit.Rect("ActiveSlot", rt);
        active.Stretch();
        thumbnail.activeSlotLayout = active.sceneObject;

        var progress = UiKit.Rect("InProgress", active);
        progress.Stretch();
        thumbnail.inProgressLayout = progress.sceneObject;
        var card = UiKit.Panel("Card", progress, new Vector2(0.5f), Vector2.Zero, TownCanvasBuilder.ThumbnailSize, UiTheme.card, 36);
        card.raycastTarget = false;
        var coin = Icon("Coin", card.rectTransform, art.Coin, new Vector2(0, 0.5f), new Vector2(38, 14), 58);
        coin.raycastTarget = false;
        thumbnail.productivityAmountInProgress = Label("Amount", card.rectTransform, new Vector2(0, 14), new Vector2(-90, 56), UiTheme.BodyText, UiTheme.ink, 40);
        var trough = UiKit.Panel("Gauge", card.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(260, 22), UiTheme.trough, 11);
        trough.raycastTarget = false;
        var fill = UiKit.Panel("Fill", trough.rectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(260, 22), UiTheme.on, 11);
        fill.raycastTarget = false;
        // The fill keeps the trough's full 260 by 22 rect; progress shows through the image's fill
        // amount, not through its width.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        thumbnail.fillingCycleImage = fill;
        thumbnail.remainingCycleTimeText = Label("Time", card.rectTransform, new Vector2(0, 52), new Vector2(-40, 40), UiTheme.SmallText, UiTheme.slate, 0);

        var claim = UiKit.Rect("Claim", active);
        claim.Stretch();
        thumbnail.claimLayout = claim.sceneObject;
        var face = UiKit.Panel("Collect", claim, new Vector2(0.5f), Vector2.Zero, TownCanvasBuilder.ThumbnailSize, UiTheme.on, 40);
        thumbnail.claimButton = face.sceneObject.AddComponent<Button>();
        Icon("Coin", face.rectTransform, art.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), 74).raycastTarget = false;
        thumbnail.productivityAmountClaim = Label("Amount", face.rectTransform, Vector2.Zero, new Vector2(-100, 80), UiTheme.LabelText, Color.white, 50);
        claim.sceneObject.SetActive(false);

        // The hand hangs from the template's root after ActiveSlot, so it draws over both layouts
        // and stays independent of which one is on. It takes no raycasts, which lets a tap on it
        // reach the collect button.
        var tap = UiKit.Rect("TutorialTap", rt);
        UiKit.Place(tap, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(60, -70), new Vector2(110, 110));
        var hand = tap.sceneObject.AddComponent<Image>();
        hand.sprite = new LevelPanelArt().Hand;
        hand.raycastTarget = false;
        thumbnail.tutorialClickIcon = tap.sceneObject;
        tap.sceneObject.SetActive(false);
        return template;
    }

    /// <summary>
    /// The pivot is the middle of the left edge, so the position's X is where the icon begins: the
    /// card's coin, at 38 and 58 wide, spans 38 to 96.
    /// </summary>
    private static Image Icon(string name, RectTransform parent, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        var rt = UiKit.Rect(name, parent);
        UiKit.Place(rt, anchor, anchor, position, new Vector2(size, size), new Vector2(0, 0.5f));
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    /// <summary>
    /// The label stretches across its parent, so a negative width is the sum of both side margins,
    /// and shiftRight is how much wider the left one is. With -90 and 40, a centred pivot leaves 65
    /// on the left, towards the coin, and 25 on the right. Only the Y of the position is used.
    /// </summary>
    private static Text Label(string name, RectTransform parent, Vector2 position, Vector2 size, int fontSize, Color color, float shiftRight)
    {
        var text = UiKit.Label(name, parent, "", fontSize, TextAnchor.MiddleCenter, color);
        text.font = UiTheme.boldFont;
        text.raycastTarget = false;
        UiKit.Place(text.rectTransform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(shiftRight / 2, position.Y), size);
        return text;
    }
}
