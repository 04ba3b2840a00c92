/*
 * Builds the buy and job buttons at the bottom of the main menu, with the pointing-hand hints that
 * a tutorial step shows above a button. BuildMainButtons creates one MainButtonsPanel holding two
 * alternative layouts, and the parts the panel has to reach are stored in its fields as they are
 * made. BuildBuyButton and JobButton both start from Card, whose face takes the touches, while
 * Gauge and Pointer supply the smaller pieces. No click listener is added here: the code only lays
 * objects out and sets which of them start inactive.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

public static partial class MainMenuLayout
{
    /// <summary>
    /// Gap between the canvas's bottom edge and the lower edge of the cards, shared so that the
    /// buttons of both layouts stand on one line.
    /// </summary>
    private const float ButtonBottom = 70;
    /// <summary>
    /// Two of these with a 50 margin at each side take 2 * (50 + 470) = 1040 of the canvas width;
    /// what is left is the gap between them.
    /// </summary>
    private static readonly Vector2 _buttonSize = new(470, 230);
    private static readonly Vector2 _wideButtonSize = new(760, 210);

    /// <summary>
    /// The buy button and the job button side by side in the normal layout; the job button alone, wide and
    /// centred, in the one-object layout (the shelves show the object for sale there themselves). Built closed.
    /// </summary>
    public static MainButtonsPanel BuildMainButtons(RectTransform canvas, MainMenuArt art)
    {
        var root = UiKit.Rect("MainButtonsPanel", canvas);
        // The root and both layouts fill the canvas, so the corner anchors of the cards refer to
        // the canvas's own corners.
        root.Stretch();
        var panel = root.sceneObject.AddComponent<MainButtonsPanel>();
        panel.closeOnEscape = false;
        panel.displayObjectBuyableCount = true;
        var hand = new LevelPanelArt().Hand;

        var normal = UiKit.Rect("NormalLayout", root);
        normal.Stretch();
        panel.normalLayout = normal.sceneObject;
        BuildBuyButton(normal, panel, art, hand);
        panel.jobButtonNormal = JobButton("JobButtonNormal", normal, new Vector2(1, 0), new Vector2(-50, ButtonBottom), _buttonSize);
        // Each layout has a pointer of its own, a child of its job button, so it can only be seen
        // while that layout is active.
        panel.tutorialJobs.Add(Pointer("TutorialJobNormal", panel.jobButtonNormal.rectTransform, hand, "Main_TutoJobs", "Pick a job!"));

        var alternate = UiKit.Rect("AlternateLayout", root);
        alternate.Stretch();
        panel.alternateLayout = alternate.sceneObject;
        panel.jobButtonAlternate = JobButton("JobButtonAlternate", alternate, new Vector2(0.5f, 0), new Vector2(0, ButtonBottom), _wideButtonSize);
        panel.tutorialJobs.Add(Pointer("TutorialJobAlternate", panel.jobButtonAlternate.rectTransform, hand, "Main_TutoJobs", "Pick a job!"));
        alternate.sceneObject.SetActive(false);
        // Closed until the shelves open it (or the tutorial, after the guided level).
        root.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Card places by its anchor corner: anchor (1, 0), position (-50, 70) and size (470, 230) put
    /// the centre at (-50 - 235, 70 + 115) = (-285, 185) from the bottom right corner of the
    /// canvas.
    /// </summary>
    private static Button JobButton(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = Card(name, parent, anchor, position, size, UiTheme.accent);
        var play = UiKit.Rect("Play", button);
        // Measured from the card's middle, so the mark keeps its distance from the left edge at
        // either width: x is -125 on the 470 card and -270 on the 760 one.
        UiKit.Place(play, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-size.X / 2 + 110, 0), new Vector2(110, 110));
        var mark = play.sceneObject.AddComponent<Image>();
        mark.sprite = UiKit.PlayMark();
        mark.raycastTarget = false;
        var caption = UiKit.Label("Caption", button, Localization.Localize("Main_Jobs", "Jobs"), UiTheme.HeadingText, TextAnchor.MiddleCenter, Color.white);
        caption.font = UiTheme.boldFont;
        // Stretched over the card but 180 narrower and moved 60 right, which makes room for the
        // play mark; on the 470 card the caption is 290 wide.
        UiKit.Place(caption.rectTransform, Vector2.Zero, Vector2.One, new Vector2(60, 0), new Vector2(-180, 0));
        return button.sceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// A white card: the cheapest object's icon in a frame with its gauge beside it while it is out of reach;
    /// "Shop" alone in the middle (and the badge) once it can be bought.
    /// </summary>
    private static void BuildBuyButton(RectTransform parent, MainButtonsPanel panel, MainMenuArt art, Sprite hand)
    {
        var card = Card("BuyButton", parent, new Vector2(0, 0), new Vector2(50, ButtonBottom), _buttonSize, UiTheme.card);
        panel.buyButton = card.sceneObject.AddComponent<Button>();
        panel.buttonAnimator = UiClips.AddAnimator(card, BuyButtonController());

        var frame = UiKit.Panel("IconFrame", card, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(180, 180), UiTheme.paper, 24);
        frame.raycastTarget = false;
        var icon = UiKit.Rect("Icon", frame.rectTransform);
        UiKit.Place(icon, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(160, 160));
        panel.buyIcon = icon.sceneObject.AddComponent<Image>();
        panel.buyIcon.preserveAspect = true;
        panel.buyIcon.raycastTarget = false;

        string shop = Localization.Localize("Main_Shop", "Shop");
        var upper = UiKit.Label("UpperText", card, shop, UiTheme.LabelText, TextAnchor.MiddleCenter);
        upper.font = UiTheme.boldFont;
        // Spans the card's width less 250, so 220 of its 470, and is moved right to stand beside
        // the icon frame.
        UiKit.Place(upper.rectTransform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(105, 36), new Vector2(-250, 80));
        panel.upperText = upper.sceneObject;
        panel.moneyGauge = Gauge(card);

        // The same word again over the whole card; the panel keeps both labels as separate objects
        // so that either can be shown without the other.
        var centered = UiKit.Label("CenteredText", card, shop, UiTheme.HeadingText, TextAnchor.MiddleCenter);
        centered.font = UiTheme.boldFont;
        centered.rectTransform.Stretch();
        panel.centeredText = centered.sceneObject;

        var badge = UiKit.Rect("Badge", card);
        // The pivot is the badge's own top right corner, so the offset (14, 14) makes it stick out
        // past the card's corner by 14 both ways.
        UiKit.Place(badge, new Vector2(1, 1), new Vector2(1, 1), new Vector2(14, 14), new Vector2(92, 92), new Vector2(1, 1));
        var badgeImage = badge.sceneObject.AddComponent<Image>();
        badgeImage.sprite = UiKit.Disc(96);
        badgeImage.color = UiTheme.accent;
        badgeImage.raycastTarget = false;
        panel.notificationObject = badge.sceneObject;
        panel.notificationCountText = UiKit.Label("Count", badge, "!", UiTheme.BodyText, TextAnchor.MiddleCenter, Color.white);
        panel.notificationCountText.font = UiTheme.boldFont;
        panel.notificationCountText.rectTransform.Stretch();
        badge.sceneObject.SetActive(false);

        var coin = UiKit.Rect("Coin", card);
        UiKit.Place(coin, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-28, -40), new Vector2(56, 56), new Vector2(1, 0.5f));
        var coinImage = coin.sceneObject.AddComponent<Image>();
        coinImage.sprite = art.Coin;
        coinImage.raycastTarget = false;
        // Placed against the card's right edge first, then moved under the gauge with its place on
        // screen kept, so that it shows and hides with the gauge. The gauge must already be set by
        // now.
        coin.SetParent(panel.moneyGauge.transform, true);

        panel.tutorialShop = Pointer("TutorialShop", card, hand, "Main_TutoShop", "Buy a new object!");
    }

    /// <summary>A rounded trough that fills in the accent colour, read-only: it only shows the money saved.</summary>
    private static Slider Gauge(RectTransform card)
    {
        var size = new Vector2(200, 40);
        var track = UiKit.Panel("MoneyGauge", card, new Vector2(0, 0.5f), new Vector2(225, -40), size, UiTheme.trough, 20);
        var fill = UiKit.Panel("Fill", track.rectTransform, new Vector2(0.5f), Vector2.Zero, size, UiTheme.on, 20);
        fill.raycastTarget = false;
        // The fill follows the track's rectangle from here on, and the slider then sizes it to
        // show its value.
        fill.rectTransform.Stretch();
        var slider = track.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        return slider;
    }

    /// <summary>A hand bobbing above <paramref name="target"/> with a short line of text, hidden until a tutorial step shows it.</summary>
    public static SceneObject Pointer(string name, RectTransform target, Sprite hand, string key, string english)
    {
        var hint = UiKit.Rect(name, target);
        // With its pivot at the bottom middle, the hint stands 20 above the target's top edge.
        UiKit.Place(hint, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(420, 250), new Vector2(0.5f, 0));
        var bubble = UiKit.Panel("Bubble", hint, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(420, 90), UiTheme.ink, 45);
        bubble.raycastTarget = false;
        var text = UiKit.Label("Text", bubble.rectTransform, Localization.Localize(key, english), UiTheme.BodyText, TextAnchor.MiddleCenter, UiTheme.nightInk);
        text.font = UiTheme.boldFont;
        text.rectTransform.Stretch();
        var pointer = UiKit.Rect("Hand", hint);
        UiKit.Place(pointer, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(140, 140), new Vector2(0.5f, 0));
        var image = pointer.sceneObject.AddComponent<Image>();
        image.sprite = hand;
        image.raycastTarget = false;
        // The hand points down at the button: the picture points up.
        pointer.localEulerAngles = new Vector3(0, 0, 180);
        // The animator sits on the hand alone, so the bubble stays still; the clip takes the
        // hint's name, which keeps the pointers' clips apart.
        UiClips.AddAnimator(pointer, LevelPanelAnimations.Bob(name + "_Bob", 10, 26));
        hint.sceneObject.SetActive(false);
        return hint.sceneObject;
    }
}
