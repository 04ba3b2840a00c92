/*
 * Assembles the ads manager's object together with the canvases for its banner and its full-screen
 * ad. Build puts the manager, the banner and the video card on one holder, and the helpers create
 * the canvases beneath it and store the created objects in those components' fields. The holder is
 * inactive during this work and is activated once the wiring is done. Only the layout is made
 * here; the components receive references to the views, buttons, labels and images they work with.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// The ads manager with what the ads network shows: the banner at the bottom of the screen over its background
/// strip, and the full-screen ad card above every other canvas. They hang from the manager's object, so they
/// live as long as it does.
/// </summary>
public static class AdsBuilder
{
    public const int BannerSortingOrder = 500;
    /// <summary>
    /// The video ad takes two orders, 1000 for the backdrop and 1001 for the content, so a canvas
    /// meant to cover it needs more than 1001.
    /// </summary>
    public const int VideoSortingOrder = 1000;
    /// <summary>
    /// Counts the centre piece too: 7 gives one large icon and six small ones.
    /// </summary>
    public const int ShowcaseObjects = 7;

    private static readonly Vector2 _bannerSize = new(1000, 124);
    private static readonly Vector2 _showcaseSize = new(1000, 1000);
    private static readonly Vector2 _progressSize = new(860, 28);

    public static AdsManager Build()
    {
        var holder = new SceneObject("Ads Manager");
        // Components added to an inactive object do not wake up yet. Activating it earlier would
        // let them start before their views and buttons are assigned.
        holder.SetActive(false);
        var manager = holder.AddComponent<AdsManager>();
        manager.bannerBackground = BuildBanner(holder.AddComponent<AdBanner>());
        BuildVideoCard(holder.AddComponent<AdVideoCard>());
        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Makes a canvas and hangs it under the owner without keeping its world placement, so it
    /// shares the owner's lifetime and active state. The portraitColumn flag is true for the banner
    /// and the ad's content, and false for the backdrop, which has to fill the whole screen.
    /// </summary>
    private static RectTransform Canvas(string name, Transform owner, int sortingOrder, bool portraitColumn)
    {
        var canvas = CanvasBuilder.Build(name, sortingOrder);
        canvas.sceneObject.GetComponent<Canvas>()!.portraitColumn = portraitColumn;
        canvas.SetParent(owner, false);
        return canvas;
    }

    /// <summary>The strip is the game's own panel behind the network's banner: the banner never floats over the scene.</summary>
    private static Mobile_BannerBackground BuildBanner(AdBanner banner)
    {
        var canvas = Canvas("Banner Canvas", banner.transform, BannerSortingOrder, true);
        var strip = UiKit.Box("BannerBackground", canvas, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 150), UiTheme.paper);
        // With the pivot on its lower edge the strip rests on the bottom of the canvas and extends
        // upward. It is 150 high and the banner view 124, leaving 13 above and below.
        strip.pivot = new Vector2(0.5f, 0);
        var view = UiKit.Panel("Banner", strip, new Vector2(0.5f), Vector2.Zero, _bannerSize, UiTheme.night, 20);
        banner.view = view.sceneObject;
        Badge(view.rectTransform, new Vector2(0, 0.5f), new Vector2(24, 0));
        var text = UiKit.Label("Text", view.rectTransform, Localization.Localize("Ads_Banner", "Lacquerly: dip anything into swirling paint"), UiTheme.SmallText, TextAnchor.MiddleLeft, UiTheme.nightInk);
        // The anchors stretch the text with the view and the negative size trims it: 1000 - 180
        // leaves 820 wide, moved 70 to the right to make room for the badge.
        UiKit.Place(text.rectTransform, Vector2.Zero, Vector2.One, new Vector2(70, 0), new Vector2(-180, 0));
        return strip.sceneObject.AddComponent<Mobile_BannerBackground>();
    }

    /// <summary>
    /// Fills in the card's references. Creation order matters within the column, because later
    /// siblings lie above earlier ones.
    /// </summary>
    private static void BuildVideoCard(AdVideoCard card)
    {
        // The backdrop has its own canvas so it can cover the full window while the content keeps
        // to the portrait column. The card gets both objects, since showing or hiding the ad
        // involves the two together.
        var screen = Canvas("Ad Screen", card.transform, VideoSortingOrder, false);
        UiKit.Box("Backdrop", screen, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.night);
        var column = Canvas("Ad Card", card.transform, VideoSortingOrder + 1, true);
        card.screen = screen.sceneObject;
        card.column = column.sceneObject;

        // A clear box over the whole column makes the ad itself clickable. It is created first so
        // the close button, added later, lies above it and gets its own taps.
        var body = UiKit.Box("Body", column, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.clear);
        card.cardButton = body.sceneObject.AddComponent<Button>();
        Badge(column, new Vector2(0, 1), new Vector2(48, -56));

        card.countdown = UiKit.Label("Countdown", column, "", UiTheme.LabelText, TextAnchor.MiddleCenter, UiTheme.nightInk);
        UiKit.Place(card.countdown.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(640, 90));
        card.warning = UiKit.Label("Warning", column, Localization.Localize("Ads_CloseWithoutReward", "Closing now skips the reward"), UiTheme.SmallText, TextAnchor.MiddleCenter, UiTheme.nightInkDim);
        UiKit.Place(card.warning.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(640, 50));

        // A corner radius of 55 is half the 110 side, which makes the button round. Its top right
        // pivot keeps it 40 in from both edges of that corner.
        var close = UiKit.Button("Close", column, "x", UiTheme.quietButton with { cornerRadius = 55 }, new Vector2(110, 110));
        UiKit.Place(close.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110), new Vector2(1, 1));
        card.closeButton = close;

        BuildShowcase(card, column);

        var title = UiKit.Label("Title", column, "Lacquerly", UiTheme.TitleText + 24, TextAnchor.MiddleCenter, UiTheme.nightInk);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(1000, 130));
        var tagline = UiKit.Label("Tagline", column, Localization.Localize("Ads_Tagline", "Dip anything into swirling paint"), UiTheme.LabelText, TextAnchor.MiddleCenter, UiTheme.accent);
        UiKit.Place(tagline.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(1000, 80));

        var track = UiKit.Panel("Progress", column, new Vector2(0.5f, 0), new Vector2(0, 180), _progressSize, UiTheme.nightCard, _progressSize.Y / 2);
        track.raycastTarget = false;
        // The fill has the same size as its track and shows progress through the image's
        // horizontal fill, not by changing width, so the rounded left end keeps its shape. The
        // radius is half the height, 28 / 2 = 14.
        var fill = UiKit.Panel("Fill", track.rectTransform, new Vector2(0.5f), Vector2.Zero, _progressSize, UiTheme.accent, _progressSize.Y / 2);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        card.progressBar = fill;
    }

    /// <summary>A large object in a pulsing disc, with the others circling round it.</summary>
    private static void BuildShowcase(AdVideoCard card, RectTransform column)
    {
        var area = UiKit.Rect("Showcase", column);
        UiKit.Place(area, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 120), _showcaseSize);
        var centre = UiKit.Panel("Centre", area, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 420), UiTheme.calm, 210);
        centre.raycastTarget = false;
        card.centrePiece = centre.rectTransform;
        // The centre icon must be added first: index 0 of the list is the large one inside the
        // disc, and indices 1 to 6 are the small ones. The list is appended to, so building twice
        // on one card would double it.
        card.showcase.Add(Icon(centre.rectTransform, 340));
        for (int i = 1; i < ShowcaseObjects; i++) card.showcase.Add(Icon(area, 190));
    }

    /// <summary>
    /// Makes an image with no sprite, centred in its parent. The six small icons therefore start
    /// stacked on one spot until something moves them. The aspect is preserved so that pictures of
    /// any proportions fit the square undistorted, and taps pass through to the ad's button.
    /// </summary>
    private static Image Icon(RectTransform parent, float size)
    {
        var rt = UiKit.Rect("Object", parent);
        UiKit.Place(rt, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        var image = rt.sceneObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The small coral "AD" mark every ad carries.</summary>
    private static void Badge(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        // The anchor is relative to the parent, so the same mark sits at the banner's left middle
        // or the column's top left. It ignores taps, leaving them to what lies beneath.
        var badge = UiKit.Panel("AdBadge", parent, anchor, position, new Vector2(96, 56), UiTheme.accent, 16);
        badge.raycastTarget = false;
        UiKit.Label("Text", badge.rectTransform, Localization.Localize("Ads_Badge", "AD"), UiTheme.SmallText, TextAnchor.MiddleCenter, Color.white).rectTransform.Stretch();
    }
}
