using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The shelves of the main menu: a row of shelf pages standing against the studio's wall, objects on white
/// pedestals in a warm halo of light, and over them the panel's buttons (inspect, add, buy with its money
/// gauge), the page dots and the tutorial's buy hint.
/// </summary>
public static partial class ShelvesLayout
{
    public const string BuyHintKey = "Shelves_BuyHint";
    /// <summary>The dots' height above the bottom of the view, over the main buttons.</summary>
    public const float DotsY = 470;
    public static readonly Vector2 InspectSize = new(320, 340);
    public const float AddSize = 170;
    public static readonly Vector2 BuySize = new(300, 104);

    private static readonly Color _coin = new(0.98f, 0.78f, 0.25f);
    private static readonly Color _badge = new(0.93f, 0.25f, 0.3f);
    private static readonly Vector2 _centre = new(0.5f);

    /// <summary>
    /// The shelves panel on <paramref name="canvas"/>, its row of <paramref name="pageCount"/> pages under
    /// <paramref name="wallAnchor"/>: a point on the wall's face in front of the main-menu camera, x along the
    /// wall, y up, +z into the wall. The panel's buttons follow <paramref name="camera"/> (the main camera when none).
    /// </summary>
    public static ShelvesPanel Build(RectTransform canvas, Transform wallAnchor, Camera? camera = null, int pageCount = PageCount)
    {
        var row = BuildRow(wallAnchor, pageCount, out var wall);
        var root = UiKit.Rect("Shelves Panel", canvas);
        root.Stretch();
        var buttons = UiKit.Rect("Slot buttons", root);
        buttons.Stretch();
        buttons.pivot = _centre;
        var panel = root.sceneObject.AddComponent<ShelvesPanel>();
        panel.showcaseDisplay = row;
        panel.wall = wall;
        panel.mainCamera = camera;
        panel.buttonContainer = buttons;
        panel.closeOnEscape = false;
        var templates = SceneObject.CreateTemplate("Shelves button templates");
        templates.AddComponent<RectTransform>();
        panel.lookAtObjectButtonTemplate = InspectButton(templates.transform);
        panel.addObjectButtonTemplate = AddButton(templates.transform, false);
        panel.addWithNotificationTemplate = AddButton(templates.transform, true);
        panel.buySpecificObjectButtonTemplate = BuyButton(templates.transform);
        panel.pagination = Dots(root, row);
        panel.Tutorial_BuyShow = BuyHint(root);
        return panel;
    }

    /// <summary>A point on the wall's face for <see cref="Build"/> to stand the row at.</summary>
    public static Transform Anchor(Vector3 wallFace)
    {
        var anchor = new SceneObject("Shelves Anchor");
        anchor.transform.position = wallFace;
        return anchor.transform;
    }

    private static RectTransform Template(Transform templates, string name, Vector2 size, Vector2 pivot)
    {
        var rt = UiKit.Rect(name, templates);
        UiKit.Place(rt, _centre, _centre, Vector2.Zero, size, pivot);
        return rt;
    }

    /// <summary>An invisible area over the object standing on the slot: tapping the object opens it in the inspector.</summary>
    private static SceneObject InspectButton(Transform templates)
    {
        var rt = Template(templates, "Inspect button", InspectSize, new Vector2(0.5f, 0.08f));
        rt.sceneObject.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        rt.sceneObject.AddComponent<Button>();
        return rt.sceneObject;
    }

    /// <summary>A round "+" where the next object would stand; with a badge when several objects are affordable.</summary>
    private static SceneObject AddButton(Transform templates, bool notification)
    {
        var rt = Template(templates, notification ? "Add button (notification)" : "Add button", new Vector2(AddSize), new Vector2(0.5f, -0.3f));
        var disc = UiKit.Disc(192);
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = disc;
        image.color = UiTheme.accent;
        UiKit.Label("Plus", rt, "+", 120, TextAnchor.MiddleCenter, Color.white).rectTransform.Stretch();
        if (notification)
        {
            var badge = UiKit.Rect("Badge", rt);
            UiKit.Place(badge, Vector2.One, Vector2.One, new Vector2(-18, -18), new Vector2(64, 64));
            var dot = badge.sceneObject.AddComponent<Image>();
            dot.sprite = disc;
            dot.color = _badge;
            dot.raycastTarget = false;
            UiKit.Label("Mark", badge, "!", UiTheme.BodyText, TextAnchor.MiddleCenter, Color.white).rectTransform.Stretch();
        }
        rt.sceneObject.AddComponent<Button>();
        return rt.sceneObject;
    }

    /// <summary>A white pill under the object on sale: its money gauge while the player saves up, then its price in coral.</summary>
    private static SceneObject BuyButton(Transform templates)
    {
        var rt = Template(templates, "Buy button", BuySize, new Vector2(0.5f, 1.2f));
        var pill = UiKit.Pill(BuySize.X / BuySize.Y);
        var back = rt.sceneObject.AddComponent<Image>();
        back.sprite = pill;
        back.color = UiTheme.card;
        var buy = rt.sceneObject.AddComponent<ShelvesBuyButton>();
        buy.gaugeObject = Gauge(rt, pill, out buy.moneyGauge);
        buy.priceObject = Price(rt, pill, out buy.priceText);
        buy.animator = rt.sceneObject.AddComponent<Animator>();
        buy.animator.runtimeAnimatorController = BuyButtonController();
        rt.sceneObject.AddComponent<Button>();
        return rt.sceneObject;
    }

    private static SceneObject Gauge(RectTransform button, Sprite pill, out Slider? slider)
    {
        var gauge = UiKit.Rect("Gauge", button);
        gauge.Stretch();
        var track = UiKit.Rect("Track", gauge);
        UiKit.Place(track, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(20, 0), new Vector2(-100, 44));
        Fill(track, pill, UiTheme.trough);
        var fill = UiKit.Rect("Fill", track);
        fill.Stretch();
        Fill(fill, pill, UiTheme.on);
        Coin(gauge, new Vector2(48, 0));
        slider = track.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        return gauge.sceneObject;
    }

    private static SceneObject Price(RectTransform button, Sprite pill, out Text priceText)
    {
        var price = UiKit.Rect("Price", button);
        price.Stretch();
        Fill(price, pill, UiTheme.accent);
        Coin(price, new Vector2(52, 0));
        priceText = UiKit.Label("Amount", price, "", UiTheme.ButtonText, TextAnchor.MiddleCenter, Color.white);
        UiKit.Place(priceText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-80, 0));
        priceText.font = UiTheme.boldFont;
        return price.sceneObject;
    }

    private static void Fill(RectTransform rt, Sprite sprite, Color color)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
    }

    private static void Coin(RectTransform parent, Vector2 position)
    {
        var coin = UiKit.Rect("Coin", parent);
        UiKit.Place(coin, new Vector2(0, 0.5f), new Vector2(0, 0.5f), position, new Vector2(64, 64));
        Fill(coin, UiKit.Disc(), _coin);
    }

    /// <summary>One dot per page, in a row over the main buttons; the dot of the page in front is the accent colour.</summary>
    private static Pagination Dots(RectTransform root, ShowcaseDisplay row)
    {
        var dots = UiKit.Rect("Page dots", root);
        UiKit.Place(dots, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, DotsY), new Vector2(1000, 40));
        var layout = dots.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 16;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        var template = SceneObject.CreateTemplate("Dot");
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(26, 26);
        var disc = UiKit.Disc(48);
        Fill(rt, disc, new Color(1, 1, 1, 0.75f));
        var on = UiKit.Rect("On", rt);
        on.Stretch();
        Fill(on, disc, UiTheme.accent);
        var toggle = template.AddComponent<Toggle>();
        toggle.graphic = on.sceneObject.GetComponent<Image>();
        toggle.interactable = false;
        var pagination = dots.sceneObject.AddComponent<Pagination>();
        pagination.inventoryContent = row.PageContainer;
        pagination.toggleTemplate = toggle;
        return pagination;
    }

    /// <summary>The tutorial's breathing ring round the buy button, with a word saying what to do.</summary>
    private static SceneObject BuyHint(RectTransform root)
    {
        var hint = UiKit.Rect("Tutorial buy hint", root);
        UiKit.Place(hint, _centre, _centre, Vector2.Zero, Vector2.Zero);
        var ring = UiKit.Rect("Ring", hint);
        UiKit.Place(ring, _centre, _centre, new Vector2(0, -BuySize.Y * 0.7f), new Vector2(BuySize.X + 90, BuySize.Y + 90));
        Fill(ring, UiKit.Pill((BuySize.X + 90) / (BuySize.Y + 90)), new Color(UiTheme.accent.r, UiTheme.accent.g, UiTheme.accent.b, 0.35f));
        ring.sceneObject.AddComponent<Animator>().runtimeAnimatorController = BreathingController();
        var label = UiKit.Label("Say", hint, Localization.Localize(BuyHintKey, "Tap to buy!"), UiTheme.LabelText, TextAnchor.MiddleCenter, UiTheme.ink);
        UiKit.Place(label.rectTransform, _centre, _centre, new Vector2(0, -BuySize.Y * 1.55f - 40), new Vector2(600, 80));
        label.font = UiTheme.boldFont;
        hint.sceneObject.SetActive(false);
        return hint.sceneObject;
    }
}
