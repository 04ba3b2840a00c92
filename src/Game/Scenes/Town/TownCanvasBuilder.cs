using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The town's interface: the thumbnails' overlay under everything, the two slot panels as cards that slide up from
/// the bottom, the money counters and the button back to the studio on a bar above, and the manager that knows them.
/// </summary>
public static class TownCanvasBuilder
{
    public static readonly Vector2 CardSize = new(1020, 640);
    public static readonly Vector2 ThumbnailSize = new(300, 118);
    public static readonly Vector2 RowButtonSize = new(300, 430);

    public static UberMetaUIManager Build(out RectTransform labels)
    {
        var canvas = CanvasBuilder.Build("Town Canvas");
        var holder = new SceneObject("Uber Meta UI Manager");
        holder.SetActive(false);
        var ui = holder.AddComponent<UberMetaUIManager>();
        var art = new MainMenuArt();
        labels = UiKit.Rect("Slot Labels", canvas);
        labels.Stretch();
        ui.buildingSlotPanel = TownThumbnailLayout.BuildSlotPanel(canvas, art);
        // The cards rise from the bottom: above the ads banner's strip while it shows, or it covers their buttons.
        var cards = BannerInset.Build(canvas);
        ui.buildingFirstUpgradePanel = TownPanelsLayout.BuildFirstUpgradePanel(cards, art);
        ui.buildingUpgradePanel = TownPanelsLayout.BuildUpgradePanel(cards, art);
        var bar = CanvasBuilder.Build("Town Bar Canvas", 10);
        ui.moneyPanel = MainMenuLayout.BuildMoneyPanel(bar, art);
        ui.homeButton = HomeButton(bar).sceneObject;
        holder.SetActive(true);
        return ui;
    }

    /// <summary>The unlock notice of a locked slot, kept over its lot.</summary>
    public static Text LockLabel(RectTransform labels, Transform over)
    {
        // Read from afar over the whole town, so a size up from the panels' small print.
        var text = UiKit.Label("Lock Label", labels, "", UiTheme.BodyText, TextAnchor.MiddleCenter, UiTheme.ink);
        text.font = UiTheme.boldFont;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.raycastTarget = false;
        text.rectTransform.anchorMin = text.rectTransform.anchorMax = Vector2.Zero;
        text.rectTransform.sizeDelta = new Vector2(360, 100);
        text.sceneObject.AddComponent<ScreenFollower>().target = over;
        text.sceneObject.SetActive(false);
        return text;
    }

    /// <summary>The round button at the top right that takes the player back to the studio.</summary>
    public static ChangeSceneButton HomeButton(RectTransform bar) =>
        SceneSwitch(bar, "HomeButton", ESceneToLoad.eMainScene, Localization.Localize("Meta_Home", "Studio"), UiTheme.calm);

    /// <summary>A switch to the other scene: a round coloured button with its caption under it, at the top right.</summary>
    public static ChangeSceneButton SceneSwitch(RectTransform parent, string name, ESceneToLoad scene, string caption, Color color)
    {
        var root = UiKit.Rect(name, parent);
        UiKit.Place(root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-90, -200), new Vector2(150, 150), new Vector2(0.5f));
        var face = UiKit.Box("Face", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, color);
        face.Stretch();
        face.sceneObject.GetComponent<Image>()!.sprite = UiKit.Disc(150);
        var label = UiKit.Label("Caption", root, caption, UiTheme.SmallText, TextAnchor.MiddleCenter, Color.white);
        label.font = UiTheme.boldFont;
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        var button = root.sceneObject.AddComponent<ChangeSceneButton>();
        button.sceneToLoad = scene;
        button.button = root.sceneObject.AddComponent<Button>();
        return button;
    }
}
