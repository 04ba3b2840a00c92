/*
 * Assembles the object trees of the two slot panels and hands their parts to the panel and button
 * components through fields; what those show and when is decided there. Both panels start from
 * Card, which makes an inactive full-size root with a card inside, and Animate then gives the root
 * its slide. The first-upgrade panel holds one live button, while the upgrade panel gets an empty
 * scrolling row and two templates to fill it with. The small helpers at the end place icons,
 * gains, prices and captions by offsets from their parent's centre, so both kinds of row button
 * line up.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The two slot panels: a card at the bottom with the shop's name, holding the build button (the first-upgrade
/// panel) or a scrolling row of the next upgrade and the decorations (the upgrade panel). Each row button is a
/// template: an icon, the gain, and one of its price, bought or locked groups.
/// </summary>
public static class TownPanelsLayout
{
    private static readonly Color _gold = new(0.98f, 0.75f, 0.2f);

    /// <summary>The round close button at the card's top right, high enough to clear the row of cards under it.</summary>
    private static Button CloseButton(RectTransform card)
    {
        var button = JobsLayout.CloseButton(card);
        // The button spans 25 to 145 below the card's top. In the 640-high card the row's view
        // begins at 640 - 30 - 470 = 140, and its padding of 20 puts the row buttons at 160, which
        // leaves 15 clear.
        UiKit.Place(button.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -85), new Vector2(120, 120), new Vector2(1, 0.5f));
        return button;
    }

    /// <summary>
    /// Texts and the icon stay empty here; the returned panel and its button receive references to
    /// them and fill them in later.
    /// </summary>
    public static BuildingFirstUpgradePanel BuildFirstUpgradePanel(RectTransform canvas, MainMenuArt art)
    {
        var (root, card) = Card(canvas, "BuildingFirstUpgradePanel", new Vector2(TownCanvasBuilder.CardSize.X, 560));
        var panel = root.sceneObject.AddComponent<BuildingFirstUpgradePanel>();
        panel.panelAnimator = Animate(root, "BuildingFirstUpgradePanel");
        panel.storeNameText = Title(card);
        panel.closeButton = CloseButton(card);
        var buttonRoot = UiKit.Rect("FirstUpgradeButton", card);
        UiKit.Place(buttonRoot, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -40), new Vector2(900, 380));
        var button = buttonRoot.sceneObject.AddComponent<FirstUpgradeButton>();
        panel.firstUpgradeButton = button;
        // This second animator sits on the button's own root, apart from the one that slides the
        // panel. Icon, gain and price are its children, so the shake turns them as one.
        buttonRoot.sceneObject.AddComponent<Animator>().runtimeAnimatorController = TownPanelAnimations.ShakeController();
        var frame = UiKit.Panel("IconFrame", buttonRoot, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(340, 340), UiTheme.paper, 30);
        frame.raycastTarget = false;
        button.nextUpgradeImage = IconImage(frame.rectTransform, 300);
        button.productivityText = Gain(buttonRoot, art, new Vector2(200, 90));
        var pay = PriceButton(buttonRoot, art, new Vector2(200, -70), new Vector2(440, 150), out var price);
        button.payButton = pay;
        button.priceText = price;
        return panel;
    }

    public static BuildingUpgradePanel BuildUpgradePanel(RectTransform canvas, MainMenuArt art)
    {
        var (root, card) = Card(canvas, "BuildingUpgradePanel", TownCanvasBuilder.CardSize);
        var panel = root.sceneObject.AddComponent<BuildingUpgradePanel>();
        panel.panelAnimator = Animate(root, "BuildingUpgradePanel");
        panel.storeNameText = Title(card);
        panel.closeButton = CloseButton(card);
        var view = UiKit.Rect("Row", card);
        // Anchored along the card's bottom edge, 40 narrower than the card and 40 taller than a
        // row button, which is just the room the layout's padding of 20 above and below takes up.
        UiKit.Place(view, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 30), new Vector2(-40, TownCanvasBuilder.RowButtonSize.Y + 40), new Vector2(0.5f, 0));
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = UiKit.Rect("Content", view);
        // Pinned to the view's left edge at its full height with no width of its own. The fitter
        // below sets the width from the buttons, and the left pivot makes it grow to the right.
        UiKit.Place(content, new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        var layout = content.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.padding = new RectOffset(20, 20, 20, 20);
        layout.spacing = 24;
        // Keeps each button at its preferred width instead of spreading a few across the row.
        // Three buttons need 3 × 300 + 2 × 24 + 40 = 988 against a view of 980, so scrolling
        // starts with the third.
        layout.childForceExpandWidth = false;
        layout.childAlignment = TextAnchor.MiddleLeft;
        content.sceneObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        scroll.content = content;
        panel.scrollRect = scroll;
        panel.content = content;
        // The templates are not parented to the content, so the row is empty until the panel adds
        // buttons to it.
        panel.upgradeButtonTemplate = UpgradeTemplate(art);
        panel.decorationButtonTemplate = DecorationTemplate(art);
        return panel;
    }

    /// <summary>
    /// Buyable and Bought put their price and caption at the same spot, 150 below the centre, so
    /// only one of the two groups should be active at a time. Neither is switched off here.
    /// </summary>
    private static SceneObject UpgradeTemplate(MainMenuArt art)
    {
        var (template, rt) = RowTemplate("UpgradeButton", UiTheme.card);
        var button = template.AddComponent<UpgradeButton>();
        button.image = RowIcon(rt);
        var gain = Group("Productivity", rt);
        button.productivityDisplay = gain.sceneObject;
        button.productivityText = Gain(gain, art, new Vector2(0, -32));
        var gauge = UiKit.Panel("LevelGauge", rt, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(240, 34), UiTheme.trough, 17);
        gauge.raycastTarget = false;
        var fill = UiKit.Panel("Fill", gauge.rectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(240, 34), UiTheme.calm, 17);
        // A filled image shows a share of itself, so the level is set by the fill amount and the
        // bar keeps the full size of its trough.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        button.upgradeLevelGauge = fill;
        // Added after the fill so that it draws over the coloured part.
        button.upgradeLevelGaugeText = UiKit.Label("LevelText", gauge.rectTransform, "", UiTheme.SmallText, TextAnchor.MiddleCenter, UiTheme.ink);
        button.upgradeLevelGaugeText.rectTransform.Stretch();
        var buyable = Group("Buyable", rt);
        button.buyableDisplay = buyable.sceneObject;
        button.payInDiamondsButton = PriceButton(buyable, art, new Vector2(0, -150), new Vector2(250, 100), out var price);
        button.payInDiamondsButtonText = price;
        var bought = Group("Bought", rt);
        button.boughtDisplay = bought.sceneObject;
        Caption(bought, Localization.Localize("Meta_MaxLevel", "Top level!"), new Vector2(0, -150), UiTheme.on);
        return template;
    }

    /// <summary>
    /// Four groups share the spot 150 below the centre: price in diamonds, price in videos, owned
    /// and locked. The component gets each group's object and should leave one active; this method
    /// hides none of them.
    /// </summary>
    private static SceneObject DecorationTemplate(MainMenuArt art)
    {
        var (template, rt) = RowTemplate("DecorationButton", UiTheme.paper);
        var button = template.AddComponent<DecorationButton>();
        button.image = RowIcon(rt);
        var gain = Group("Productivity", rt);
        button.productivityDisplay = gain.sceneObject;
        button.productivityText = Gain(gain, art, new Vector2(0, -32));
        var diamonds = Group("PriceInDiamonds", rt);
        button.priceInDiamondsDisplay = diamonds.sceneObject;
        button.payInDiamondsButton = PriceButton(diamonds, art, new Vector2(0, -150), new Vector2(250, 100), out var price);
        button.payInDiamondsButtonText = price;
        var videos = Group("PriceInRewardeds", rt);
        button.priceInRewardedsDisplay = videos.sceneObject;
        var watch = UiKit.Button("Watch", videos, "", UiTheme.secondaryButton, new Vector2(250, 100));
        UiKit.Place(watch.rectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -150), new Vector2(250, 100));
        var play = UiKit.Rect("Play", watch.rectTransform);
        UiKit.Place(play, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(60, 60));
        play.sceneObject.AddComponent<Image>().sprite = UiKit.PlayMark();
        button.payInRewardedsButton = watch;
        // Picks up the label that came with the button, while it is still the only text under it.
        // The "Watched" label added further down is a child of the same button, so a search after
        // that could have two to choose from.
        button.payInRewardedsButtonText = watch.sceneObject.GetComponentInChildren<Text>(true);
        // Fits between the gain and the button: the coin ends 62 below the centre, the gauge
        // covers 65 to 95 and the button starts at 100.
        var trough = UiKit.Panel("Gauge", videos, new Vector2(0.5f), new Vector2(0, -80), new Vector2(240, 30), UiTheme.trough, 15);
        trough.raycastTarget = false;
        var fill = UiKit.Panel("Fill", trough.rectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(240, 30), UiTheme.calm, 15);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        button.watchedRewardedsGauge = fill;
        // Despite its name this text sits on the watch button, not on the gauge, and is shifted
        // right to make room for the play mark.
        button.watchedRewardedsGaugeText = UiKit.Label("Watched", watch.rectTransform, "", UiTheme.BodyText, TextAnchor.MiddleCenter, Color.white);
        UiKit.Place(button.watchedRewardedsGaugeText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-60, 0));
        var owned = Group("AlreadyBought", rt);
        button.alreadyBoughtDisplay = owned.sceneObject;
        Caption(owned, Localization.Localize("Meta_DecorationOwned", "Owned"), new Vector2(0, -150), UiTheme.on);
        var locked = Group("NeedUpgrade", rt);
        button.needUpgradeDisplay = locked.sceneObject;
        button.levelNeededText = Caption(locked, "", new Vector2(0, -150), UiTheme.slate);
        // Added last so the hand draws over the groups, and it ignores raycasts so a tap on it
        // reaches the button beneath.
        var tap = UiKit.Rect("TutorialTap", rt);
        UiKit.Place(tap, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(70, -20), new Vector2(110, 110));
        var hand = tap.sceneObject.AddComponent<Image>();
        hand.sprite = new LevelPanelArt().Hand;
        hand.raycastTarget = false;
        button.tutorialTap = tap.sceneObject;
        return template;
    }

    /// <summary>
    /// The root fills the canvas and carries the CanvasGroup that the slide fades; the child must
    /// be named "Card", since the slide clips look it up by that name.
    /// </summary>
    private static (RectTransform root, RectTransform card) Card(RectTransform canvas, string name, Vector2 size)
    {
        var root = UiKit.Rect(name, canvas);
        root.Stretch();
        root.sceneObject.AddComponent<CanvasGroup>();
        var card = UiKit.Panel("Card", root, new Vector2(0.5f, 0), new Vector2(0, TownPanelAnimations.CardBottom), size, UiTheme.card, 48).rectTransform;
        // A position is measured to the pivot, so it is set again once the pivot is on the bottom
        // edge. Cards of 560 and 640 then both rest 30 above the edge.
        card.pivot = new Vector2(0.5f, 0);
        card.anchoredPosition = new Vector2(0, TownPanelAnimations.CardBottom);
        // Switched off before the callers add their components, so those wake only when the panel
        // is first shown, with their fields already filled.
        root.sceneObject.SetActive(false);
        return (root, card);
    }

    /// <summary>
    /// The animator has to be on the root, because the clip paths are relative to it.
    /// </summary>
    private static Animator Animate(RectTransform root, string name)
    {
        var animator = root.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = TownPanelAnimations.SlideController(name);
        return animator;
    }

    private static Text Title(RectTransform card)
    {
        var title = UiKit.Label("StoreName", card, "", UiTheme.HeadingText, TextAnchor.MiddleCenter, UiTheme.ink);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -60), new Vector2(-80, 90));
        return title;
    }

    private static (SceneObject template, RectTransform rt) RowTemplate(string name, Color color)
    {
        var template = SceneObject.CreateTemplate(name);
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = TownCanvasBuilder.RowButtonSize;
        var image = template.AddComponent<Image>();
        image.sprite = UiKit.RoundedRect(TownCanvasBuilder.RowButtonSize, 36);
        image.color = color;
        // The row's layout and the content's fitter measure a button by this preferred width.
        template.AddComponent<LayoutElement>().preferredWidth = TownCanvasBuilder.RowButtonSize.X;
        return (template, rt);
    }

    /// <summary>
    /// Fills its parent, so offsets inside count from the button's centre, and switching off one
    /// object hides everything in the group.
    /// </summary>
    private static RectTransform Group(string name, RectTransform parent)
    {
        var group = UiKit.Rect(name, parent);
        group.Stretch();
        return group;
    }

    private static Image RowIcon(RectTransform rt)
    {
        var frame = UiKit.Rect("IconFrame", rt);
        // Between the level gauge at the top and the gain under it.
        UiKit.Place(frame, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(165, 165));
        return IconImage(frame, 165);
    }

    /// <summary>
    /// The sprite is left for the button component to set; keeping the aspect lets pictures of any
    /// shape fit the square without stretching.
    /// </summary>
    private static Image IconImage(RectTransform parent, float size)
    {
        var icon = UiKit.Rect("Icon", parent);
        UiKit.Place(icon, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        var image = icon.sceneObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The position is the middle of the pair, not of the text. The coin covers -110 to -50 and the
    /// text -45 to 125 across, and left alignment keeps a short number next to the coin. Both fit a
    /// row button, which reaches 150 to either side.
    /// </summary>
    private static Text Gain(RectTransform parent, MainMenuArt art, Vector2 position)
    {
        var coin = UiKit.Rect("Coin", parent);
        UiKit.Place(coin, new Vector2(0.5f), new Vector2(0.5f), position + new Vector2(-80, 0), new Vector2(60, 60));
        var image = coin.sceneObject.AddComponent<Image>();
        image.sprite = art.Coin;
        image.raycastTarget = false;
        var text = UiKit.Label("Gain", parent, "", UiTheme.LabelText, TextAnchor.MiddleLeft, UiTheme.ink);
        text.font = UiTheme.boldFont;
        text.raycastTarget = false;
        UiKit.Place(text.rectTransform, new Vector2(0.5f), new Vector2(0.5f), position + new Vector2(40, 0), new Vector2(170, 70));
        return text;
    }

    private static Button PriceButton(RectTransform parent, MainMenuArt art, Vector2 position, Vector2 size, out Text price)
    {
        var button = UiKit.Button("PayInDiamonds", parent, "", UiTheme.primaryButton, size);
        UiKit.Place(button.rectTransform, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var diamond = UiKit.Rect("Diamond", button.rectTransform);
        // Everything inside scales with the button's height: at 100 high the diamond is 60 square,
        // at 150 it is 90.
        UiKit.Place(diamond, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        var image = diamond.sceneObject.AddComponent<Image>();
        image.sprite = art.Diamond;
        image.raycastTarget = false;
        // The search includes inactive objects, because the first-upgrade panel's root is already
        // switched off when its price button is built.
        price = button.sceneObject.GetComponentInChildren<Text>(true)!;
        price.font = UiTheme.boldFont;
        // Gives up width on the diamond's side: at 100 high the text is 80 narrower than the
        // button and moved 40 to the right.
        UiKit.Place(price.rectTransform, Vector2.Zero, Vector2.One, new Vector2(size.Y * 0.4f, 0), new Vector2(-size.Y * 0.8f, 0));
        return button;
    }

    /// <summary>
    /// Returns the text so a caption created empty, such as the level a locked decoration needs,
    /// can be written later. Its width of 270 stays inside the 300 of a row button.
    /// </summary>
    private static Text Caption(RectTransform parent, string content, Vector2 position, Color color)
    {
        var text = UiKit.Label("Caption", parent, content, UiTheme.BodyText, TextAnchor.MiddleCenter, color);
        text.font = UiTheme.boldFont;
        text.raycastTarget = false;
        UiKit.Place(text.rectTransform, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(270, 90));
        return text;
    }
}
