/*
 * Builds the store panel once as a tree of scene objects and hands their references to a
 * StorePanel. Build makes the backdrop, the sliding sheet and the card, then the Add methods hang
 * header, showcase, pay buttons and pages on the card at fixed distances from its top. Those
 * distances are chosen against each other, so a change in one section's height has to be carried
 * into those below. Boxes and pages are only made as templates here, and StoreAnimations supplies
 * the controllers, whose clips find their targets by object name.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The store's look: a paper sheet that slides up over the shelves, the selected object large and turning on a
/// soft spot, its two pay buttons, and below them the catalogue in pages of four by four boxes with their dots.
/// Laid out in canvas units of the 1080 × 1920 reference; the sheet leaves the top bar's money in view.
/// </summary>
public static class StoreLayout
{
    public const float TopBarHeight = 150;
    /// <summary>
    /// Serves as the row count too: a page holds Columns * Columns boxes. Four columns need 4 * 190
    /// + 3 * 18 = 814 units of the 992 the view has at the reference width; five would need 1022
    /// and be cut by the mask.
    /// </summary>
    public const int Columns = 4;
    public const float BoxSize = 190;
    public const float BoxSpacing = 18;
    public const string TurnClip = "Store_ObjectTurn";

    private static readonly Vector2 _payButtonSize = new(440, 136);
    private static readonly Color _backdrop = new(0.1f, 0.09f, 0.14f, 0.45f);
    private static readonly Color _spot = new(1, 0.9f, 0.78f);
    private static readonly Color _lockedCard = new(0.9f, 0.88f, 0.85f);
    private static readonly Color _lockedIcon = new(0.55f, 0.53f, 0.56f);

    /// <summary>The store panel, closed, on <paramref name="canvas"/>; the game manager fills it at start.</summary>
    public static StorePanel Build(RectTransform canvas)
    {
        var root = UiKit.Box("StorePanel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _backdrop);
        // The panel's clips fade this group's alpha, so it has to sit on the same object as the
        // animator.
        root.sceneObject.AddComponent<CanvasGroup>();
        // The animator slides "Sheet" as a whole; the card inside keeps its margins.
        var slider = UiKit.Rect("Sheet", root);
        slider.Stretch();
        var sheet = UiKit.Rect("Card", slider);
        sheet.Stretch();
        // The top margin keeps the card below the money bar; the other three sides keep 24 units.
        // At 1080 × 1920 that leaves 1080 - 48 = 1032 by 1920 - 150 - 24 = 1746, the size passed
        // for the face below, which Stretch then ties to the card on other screens.
        sheet.offsetMax = new Vector2(-24, -TopBarHeight);
        sheet.offsetMin = new Vector2(24, 24);
        var face = UiKit.Panel("Face", sheet, new Vector2(0.5f), Vector2.Zero, new Vector2(1032, 1746), UiTheme.paper, 48);
        face.rectTransform.Stretch();

        var store = root.sceneObject.AddComponent<StorePanel>();
        // Has to agree with the grid's column count in PageTemplate and the view height in
        // AddPages, which both come from Columns; 16 boxes fill four rows exactly.
        store.boxPerPages = Columns * Columns;
        AddHeader(store, sheet);
        AddShowcase(store, sheet);
        AddPayButtons(store, sheet);
        AddPages(store, sheet);
        store.storeBoxTemplate = BoxTemplate().sceneObject;
        store.storePageTemplate = PageTemplate().sceneObject;
        // The clips address the alpha by the empty path and the slide by "Sheet", so the animator
        // belongs on the root, with the slider as its direct child under that very name.
        store.animator = root.sceneObject.AddComponent<Animator>();
        store.animator.runtimeAnimatorController = StoreAnimations.PanelController();
        // Switched off last, once the whole tree is wired, so the panel is returned closed.
        root.sceneObject.SetActive(false);
        return store;
    }

    private static void AddHeader(StorePanel store, RectTransform sheet)
    {
        var title = UiKit.Label("Title", sheet, Localization.Localize("Shop_Title", "Shop"), UiTheme.HeadingText, TextAnchor.MiddleCenter);
        title.font = UiTheme.boldFont;
        // Stretched across the card less 260 units, which leaves 130 free on each side; the close
        // button takes 24 + 100 = 124 of that on the right, so a long title stays clear of it.
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(-260, 100), new Vector2(0.5f, 1));
        var close = UiKit.Button("CloseButton", sheet, "×", UiTheme.quietButton with { cornerRadius = 50, fontSize = UiTheme.HeadingText }, new Vector2(100, 100));
        UiKit.Place(close.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -20), new Vector2(100, 100), new Vector2(1, 1));
        store.closeButton = close;
    }

    /// <summary>The selected object on a warm spot, swaying on its turntable.</summary>
    private static void AddShowcase(StorePanel store, RectTransform sheet)
    {
        var spot = UiKit.Box("Spot", sheet, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(380, 380), _spot);
        // Hung by its top edge, the spot runs from 120 to 500 units below the card's top, between
        // the title's end at 120 and the pay row's start at 520.
        spot.pivot = new Vector2(0.5f, 1);
        spot.sceneObject.GetComponent<Image>()!.sprite = UiKit.Disc(256);
        var picture = UiKit.Rect("CurrentObject", spot);
        UiKit.Place(picture, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(350, 350));
        var image = picture.sceneObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        store.currentObjectSprite = image;
        // The turning clip writes the picture's own y position, bobbing between 0 and 10, so an
        // offset in y set above would be overwritten. The 350-unit picture has 15 units to spare
        // above it in the 380-unit spot, enough for the bob.
        var turn = picture.sceneObject.AddComponent<Animator>();
        turn.runtimeAnimatorController = StoreAnimations.TurnController();
    }

    /// <summary>
    /// Hangs the two buttons in a centred row 520 to 656 units below the card's top. They take 440
    /// + 40 + 440 = 920 of its 940 units.
    /// </summary>
    private static void AddPayButtons(StorePanel store, RectTransform sheet)
    {
        var row = UiKit.Rect("PayButtons", sheet);
        UiKit.Place(row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(940, _payButtonSize.Y), new Vector2(0.5f, 1));
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 40;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childForceExpandWidth = false;
        store.buttonPayMoney = PayButton("PayMoney", row, UiTheme.primaryButton, out store.textPriceMoney);
        store.buttonPayRewarded = PayButton("PayRewarded", row, UiTheme.secondaryButton, out store.textPriceRewarded);
        var play = Mark(UiKit.Rect("PlayIcon", store.buttonPayRewarded.transform), UiKit.PlayMark(), Color.white);
        UiKit.Place(play, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(50, 50), new Vector2(0, 0.5f));
        store.tutoPurchase = PurchaseHint(sheet, store.buttonPayMoney).sceneObject;
    }

    /// <summary>
    /// Returns the button and, through caption, the Text that UiKit.Button made inside it. The
    /// lookup relies on that Text existing even though the label passed is empty. A corner radius
    /// of half the height, 136 / 2 = 68, rounds the ends fully.
    /// </summary>
    private static Button PayButton(string name, RectTransform row, ButtonStyle style, out Text caption)
    {
        var button = UiKit.Button(name, row, "", style with { fontSize = UiTheme.LabelText, cornerRadius = _payButtonSize.Y / 2 }, _payButtonSize);
        button.sceneObject.AddComponent<LayoutElement>().preferredWidth = _payButtonSize.X;
        caption = button.GetComponentInChildren<Text>()!;
        caption.font = UiTheme.boldFont;
        return button;
    }

    /// <summary>The tutorial's bubble over the money button, pointing at it.</summary>
    private static RectTransform PurchaseHint(RectTransform sheet, Button target)
    {
        var hint = UiKit.Rect("TutoPurchase", sheet);
        // x is the money button's centre when both buttons show: half of 440 + 40 to the left of
        // the middle. The hint spans 380 to 510 units below the card's top, so it ends 10 above
        // the pay row.
        UiKit.Place(hint, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-240, -380), new Vector2(420, 130), new Vector2(0.5f, 1));
        UiKit.Panel("Bubble", hint, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(420, 100), UiTheme.ink, 50).raycastTarget = false;
        var text = UiKit.Label("Text", hint, Localization.Localize("Shop_TutoPurchase", "Tap to buy it!"), UiTheme.BodyText, TextAnchor.MiddleCenter, UiTheme.nightInk);
        text.font = UiTheme.boldFont;
        UiKit.Place(text.rectTransform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 100), new Vector2(0.5f, 1));
        var tail = Mark(UiKit.Rect("TailHolder", hint), UiKit.PlayMark(), UiTheme.ink);
        UiKit.Place(tail, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(50, 50));
        // The play mark points right; a quarter turn clockwise makes it the bubble's downward
        // tail.
        tail.localEulerAngles = new Vector3(0, 0, -90);
        var pulse = hint.sceneObject.AddComponent<Animator>();
        pulse.runtimeAnimatorController = StoreAnimations.HintController();
        hint.sceneObject.SetActive(false);
        return hint;
    }

    /// <summary>
    /// The paging grid with its dots under it. Everything fits in the card of a portrait screen less the money
    /// bar and the ads banner's strip, so no row of boxes is cut.
    /// </summary>
    private static void AddPages(StorePanel store, RectTransform sheet)
    {
        // Four rows of 190 and three gaps of 18 make 814; the extra 20 is the grid's top padding
        // of 10 and as much below, 834 in all.
        float gridHeight = Columns * BoxSize + (Columns - 1) * BoxSpacing + 20;
        var view = UiKit.Rect("Pages", sheet);
        UiKit.Place(view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -680), new Vector2(-40, gridHeight), new Vector2(0.5f, 1));
        // Clips the neighbouring pages that lie beside the one in view.
        view.sceneObject.AddComponent<RectMask2D>();
        // Invisible, but it gives the view a graphic to be hit, so a drag that starts between
        // boxes still reaches it.
        view.sceneObject.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var snap = view.sceneObject.AddComponent<HorizontalScrollSnap>();
        snap.content = UiKit.Rect("PageContent", view);
        // The store, the scroll snap and the pagination below all have to hold this same content
        // object, or the dots would follow other pages than those shown.
        store.pageContainer = snap.content;
        store.horizontalScrollSnap = snap;

        var dots = UiKit.Rect("Dots", sheet);
        // Follows the grid's height: the view ends at 680 + 834 = 1514, and the dots start 10
        // units lower, at 1524.
        UiKit.Place(dots, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -690 - gridHeight), new Vector2(600, 44), new Vector2(0.5f, 1));
        var row = dots.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 22;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        var pagination = dots.sceneObject.AddComponent<Pagination>();
        pagination.inventoryContent = snap.content;
        pagination.toggleTemplate = UiKit.PageDot(36);
        snap.pagination = dots.sceneObject;
    }

    /// <summary>
    /// The box area stretches over the page, so the page's size decides where the grid stands. The
    /// grid centres its columns and fills rows from the top.
    /// </summary>
    private static RectTransform PageTemplate()
    {
        var page = SceneObject.CreateTemplate("StorePage").AddComponent<RectTransform>();
        var boxes = UiKit.Rect("Boxes", page);
        boxes.Stretch();
        var grid = boxes.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(BoxSize, BoxSize);
        grid.spacing = new Vector2(BoxSpacing, BoxSpacing);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(0, 0, 10, 0);
        page.sceneObject.AddComponent<StorePage>().boxContainer = boxes;
        return page;
    }

    /// <summary>A box: the selection ring behind a card that shows the object in colour once owned, greyed with its price before.</summary>
    private static RectTransform BoxTemplate()
    {
        var box = SceneObject.CreateTemplate("StoreBox").AddComponent<RectTransform>();
        box.sizeDelta = new Vector2(BoxSize, BoxSize);
        var card = new Vector2(BoxSize - 16);
        // Made first so the cards draw over it. They are 16 units smaller than the box, so 8 units
        // of the ring show on each side.
        var ring = UiKit.Panel("Select", box, new Vector2(0.5f), Vector2.Zero, new Vector2(BoxSize), UiTheme.accent, UiTheme.CornerRadius + 6);
        ring.raycastTarget = false;
        // The ring, cards and icons let rays through, so a tap lands on this transparent image, on
        // the same object as the Button.
        var hit = box.sceneObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var storeBox = box.sceneObject.AddComponent<StoreBox>();
        storeBox.button = box.sceneObject.AddComponent<Button>();
        storeBox.selectDisplay = ring.sceneObject;

        var unlocked = UiKit.Panel("Unlocked", box, new Vector2(0.5f), Vector2.Zero, card, UiTheme.card);
        unlocked.raycastTarget = false;
        storeBox.unlockedIcon = Icon(unlocked.rectTransform, Color.white, 0);
        var check = Badge(unlocked.rectTransform, "Owned", UiTheme.on, UiKit.Check());
        UiKit.Place(check, new Vector2(1, 1), new Vector2(1, 1), new Vector2(6, 6), new Vector2(52, 52), new Vector2(1, 1));
        storeBox.unlockedDisplay = unlocked.sceneObject;

        // Fills the same place as the unlocked face and draws over it as the later sibling. Both
        // leave here active; StoreBox holds a reference to each.
        var locked = UiKit.Panel("Locked", box, new Vector2(0.5f), Vector2.Zero, card, _lockedCard);
        locked.raycastTarget = false;
        storeBox.lockedIcon = Icon(locked.rectTransform, _lockedIcon, 26);
        var price = UiKit.Label("Price", locked.rectTransform, "", UiTheme.SmallText, TextAnchor.MiddleCenter, UiTheme.ink);
        price.font = UiTheme.boldFont;
        UiKit.Place(price.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 8), new Vector2(0, 40), new Vector2(0.5f, 0));
        storeBox.priceText = price;
        storeBox.lockedDisplay = locked.sceneObject;

        // A child of the box and not of a face, made last, so it draws over both and does not
        // depend on which one is active.
        var buyable = Badge(box, "Buyable", UiTheme.orange, null);
        UiKit.Place(buyable, new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(52, 52), new Vector2(1, 1));
        buyable.sceneObject.SetActive(false);
        storeBox.buyableDisplay = buyable.sceneObject;
        ring.sceneObject.SetActive(false);
        return box;
    }

    /// <summary>
    /// Adds a square icon that gives up bottom units at its lower edge while its top stays put.
    /// With 0 it is 140 units, centred; with 26 it is 114, raised by 13, so its top is still 70
    /// above the card's centre and the price gets the room beneath.
    /// </summary>
    private static Image Icon(RectTransform card, Color tint, float bottom)
    {
        var rt = UiKit.Rect("Icon", card);
        UiKit.Place(rt, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, bottom / 2), new Vector2(BoxSize - 50 - bottom));
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = tint;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A coloured disc with a white mark on it, or a "!" when there is no mark.</summary>
    private static RectTransform Badge(RectTransform parent, string name, Color color, Sprite? mark)
    {
        var badge = Mark(UiKit.Rect(name, parent), UiKit.Disc(64), color);
        if (mark != null) Mark(UiKit.Rect("Mark", badge), mark, Color.white).Stretch();
        else
        {
            var text = UiKit.Label("Mark", badge, "!", UiTheme.BodyText, TextAnchor.MiddleCenter, Color.white);
            text.font = UiTheme.boldFont;
            text.rectTransform.Stretch();
        }
        return badge;
    }

    /// <summary>
    /// Puts an image that ignores taps on the rect it is given and returns that same rect, so a
    /// caller can place or stretch it in one go.
    /// </summary>
    private static RectTransform Mark(RectTransform rt, Sprite sprite, Color color)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return rt;
    }
}
