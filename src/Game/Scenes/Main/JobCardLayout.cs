/*
 * Assembles the job card templates in code, with sizes and positions written as fixed canvas
 * units. BuildCard puts a JobSlot on the root and passes it to the Add helpers, which build the
 * visible parts under the frame and store references to them in the slot's fields. The Build
 * helpers return separate template objects, which the slot keeps as well. AddSalary has to run
 * before AddSpecialOrder, which reads the salary text back from the slot. The measures depend on
 * one another, so a new card, line or chip size means working the others through again.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The two job card templates (plain and golden special order) and the pieces a card copies for its recipe:
/// a line, a chip and the three step icons. The pieces stand apart from the cards, so a copied card never
/// carries them along.
/// </summary>
public static class JobCardLayout
{
    /// <summary>
    /// The recipe area is 80 narrower than the card, 860 - 80 = 780, and BuildLine repeats that 780
    /// as a literal, so a new width has to be carried over there.
    /// </summary>
    public static readonly Vector2 CardSize = new(860, 1220);
    public static readonly Color gold = new(1f, 0.82f, 0.32f);
    public static readonly Color goldDeep = new(0.86f, 0.56f, 0.1f);
    public static readonly Color coin = new(1f, 0.76f, 0.2f);
    private static readonly Color _lineShade = new(0.95f, 0.92f, 0.86f);
    private static readonly Color _goldLineShade = new(1f, 0.9f, 0.6f);
    private static readonly Color _portraitBack = new(0.78f, 0.9f, 0.94f);

    /// <summary>
    /// Made up of a 70-unit chip or icon plus the 11 units of padding above and below it in
    /// BuildLine: 70 + 22 = 92.
    /// </summary>
    private const float LineHeight = 92;
    private const float ChipSize = 70;

    /// <summary>A card template; <paramref name="special"/> makes the golden special order with its bonus label and video button.</summary>
    public static SceneObject BuildCard(bool special)
    {
        var page = SceneObject.CreateTemplate(special ? "JobSlotSpecialOrder" : "JobSlot");
        // The root gets no size here. The visible card is the fixed-size Frame at its centre, so
        // the card stays 860 by 1220 whatever width the page is given.
        var root = page.AddComponent<RectTransform>();
        var slot = page.AddComponent<JobSlot>();
        var frame = UiKit.Panel("Frame", root, new Vector2(0.5f), Vector2.Zero, CardSize, special ? gold : UiTheme.card, 48);
        var card = frame.rectTransform;
        AddCustomer(slot, card);
        AddSalary(slot, card, special);
        var steps = UiKit.Rect("Recipe", card);
        // Hangs from the card's top edge and covers 480 to 990 below it, while the bottom button
        // starts at 1220 - 190 = 1030. Five lines fit, as 5 × 92 + 4 × 10 = 500 of the 510 units;
        // a sixth would bring the need to 602.
        UiKit.Place(steps, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -480), new Vector2(-80, 510), new Vector2(0.5f, 1));
        var column = steps.sceneObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        // Keeps a short recipe's lines at their own height, packed together, instead of spreading
        // them over the full 510 units.
        column.childForceExpandHeight = false;
        slot.jobStepLineContainer = steps;
        // Each call builds its own set of pieces, so a change to the golden card's line does not
        // reach the plain card's.
        slot.jobStepLineTemplate = BuildLine(special ? _goldLineShade : _lineShade);
        slot.jobColorSlotTemplate = BuildChip();
        slot.paintIcon = BuildStepIcon("PaintIcon", JobIcons.Paint(), UiTheme.accent, null);
        slot.stampIcon = BuildStepIcon("StampIcon", JobIcons.Stamp(), UiTheme.calm, null);
        slot.mixIcon = BuildStepIcon("MixIcon", JobIcons.Mix(), UiTheme.slate, Localization.Localize("Jobs_Mix", "Mix"));
        // Must follow AddSalary, because the bonus badge takes over slot.salaryText. Each branch
        // fills a different button field of the slot, so code that reads one has to know which
        // kind of card it holds.
        if (special) AddSpecialOrder(slot, card);
        else slot.startJobButton = AddBottomButton(card, Localization.Localize("Jobs_Start", "Start"), UiTheme.primaryButton);
        return page;
    }

    /// <summary>The customer's portrait in a round frame, and the speech bubble in which they hold up the object.</summary>
    private static void AddCustomer(JobSlot slot, RectTransform card)
    {
        var ring = UiKit.Rect("Customer", card);
        // Placed by its centre, the disc covers 55 to 345 across and 65 to 355 down. The 260-unit
        // portrait box leaves 15 units of it showing on each side.
        UiKit.Place(ring, new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, -210), new Vector2(290, 290), new Vector2(0.5f));
        var back = ring.sceneObject.AddComponent<Image>();
        back.sprite = UiKit.Disc(256);
        back.color = _portraitBack;
        slot.clientSprite = Picture("Portrait", ring, new Vector2(260, 260));

        var bubble = UiKit.Panel("SpeechBubble", card, new Vector2(1, 1), new Vector2(-50, -70), new Vector2(430, 290), UiTheme.paper, 60);
        // Offsets run from the card's top right corner, so the centres lie at x = 390 and x = 345.
        // The second disc is smaller, lower and further left, which leads the tail from the bubble
        // towards the portrait.
        foreach (var (position, size) in new[] { (new Vector2(-470, -300), 56f), (new Vector2(-515, -345), 32f) })
        {
            var tail = UiKit.Rect("BubbleTail", card);
            UiKit.Place(tail, new Vector2(1, 1), new Vector2(1, 1), position, new Vector2(size), new Vector2(0.5f));
            var image = tail.sceneObject.AddComponent<Image>();
            image.sprite = UiKit.Disc(64);
            image.color = UiTheme.paper;
        }
        slot.objectToDipSprite = Picture("ObjectIcon", bubble.rectTransform, new Vector2(240, 240));

        var label = UiKit.Panel("NewLabel", card, new Vector2(1, 1), new Vector2(-24, -34), new Vector2(190, 76), UiTheme.accent, 38);
        UiKit.Label("Text", label.rectTransform, Localization.Localize("Jobs_New", "NEW"), UiTheme.BodyText, TextAnchor.MiddleCenter, Color.white).rectTransform.Stretch();
        // Starts hidden; the slot keeps the whole object, so switching it shows or hides the panel
        // and its text together.
        label.sceneObject.SetActive(false);
        slot.newLabel = label.sceneObject;
    }

    /// <summary>
    /// Returns an image without a sprite for the slot to fill. The size is a bounding box:
    /// preserveAspect fits the sprite inside it undistorted, and with raycastTarget off the picture
    /// takes no taps.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Vector2 size)
    {
        var rt = UiKit.Rect(name, parent);
        UiKit.Place(rt, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var image = rt.sceneObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>"+salary" beside a coin, large: it is what the player weighs the cards by.</summary>
    private static void AddSalary(JobSlot slot, RectTransform card, bool special)
    {
        var row = UiKit.Rect("Salary", card);
        // The golden card moves the row 60 units left to make room for the badge, which is centred
        // at x = 270 on the same height. The row ends 470 below the card's top, 10 above the
        // recipe.
        UiKit.Place(row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(special ? -60 : 0, -410), new Vector2(520, 120), new Vector2(0.5f));
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 18;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // Without this the coin and the amount would be spread over the 520 units instead of
        // standing side by side in the middle.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var coinImage = UiKit.Rect("Coin", row);
        var disc = coinImage.sceneObject.AddComponent<Image>();
        disc.sprite = UiKit.Disc(128);
        disc.color = coin;
        Size(coinImage.sceneObject, 90);
        // The amount is ink on the golden card because goldDeep would lie close to the frame's own
        // colour.
        var text = UiKit.Label("Amount", row, "+0", 92, TextAnchor.MiddleLeft, special ? UiTheme.ink : goldDeep);
        text.font = UiTheme.boldFont;
        slot.salaryText = text;
    }

    /// <summary>The golden card's ribbon, its bonus badge and the video button that starts it.</summary>
    private static void AddSpecialOrder(JobSlot slot, RectTransform card)
    {
        // The positive y offset lifts the ribbon over the card's top edge, so whatever holds the
        // card needs spare room above it.
        var ribbon = UiKit.Panel("Ribbon", card, new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(520, 96), goldDeep, 48);
        var caption = UiKit.Label("Text", ribbon.rectTransform, Localization.Localize("Jobs_SpecialOrder", "Special order"), UiTheme.ButtonText, TextAnchor.MiddleCenter, Color.white);
        caption.font = UiTheme.boldFont;
        caption.rectTransform.Stretch();

        var badge = UiKit.Rect("Multiplier", card);
        UiKit.Place(badge, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(270, -410), new Vector2(150, 150), new Vector2(0.5f));
        var disc = badge.sceneObject.AddComponent<Image>();
        disc.sprite = UiKit.Disc(160);
        disc.color = UiTheme.accent;
        var factor = UiKit.Label("Factor", badge, "x" + JobGenerator.specialOrderSalaryFactor, UiTheme.BodyText, TextAnchor.MiddleCenter, Color.white);
        // The factor takes the upper 45 percent of the badge and the total the lower 60 percent.
        // The two boxes overlap by 5 percent, 7.5 of 150 units.
        UiKit.Place(factor.rectTransform, new Vector2(0, 0.55f), Vector2.One, Vector2.Zero, Vector2.Zero);
        // The card's salary line shows the order's full pay when it is set; the label takes that figure and
        // leaves the line with the ordinary pay it multiplies, so the card reads "+156" beside "x3 470".
        var total = UiKit.Label("Total", badge, "", UiTheme.LabelText, TextAnchor.MiddleCenter, Color.white);
        total.font = UiTheme.boldFont;
        UiKit.Place(total.rectTransform, Vector2.Zero, new Vector2(1, 0.6f), Vector2.Zero, Vector2.Zero);
        // Links the badge to the text that AddSalary created; called before it, this would pass on
        // whatever the slot held until then.
        total.sceneObject.AddComponent<TextGoldenCardMultiplier>().priceText = slot.salaryText;

        slot.requestSpecialOrderButton = AddBottomButton(card, Localization.Localize("Jobs_WatchToStart", "Watch to start"), UiTheme.primaryButton);
        var play = UiKit.Rect("VideoIcon", slot.requestSpecialOrderButton.rectTransform);
        UiKit.Place(play, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(64, 64), new Vector2(0.5f));
        play.sceneObject.AddComponent<Image>().sprite = JobIcons.Play();
    }

    private static Button AddBottomButton(RectTransform card, string caption, ButtonStyle style)
    {
        // Both kinds of card use this object name, so it does not tell the ordinary start button
        // from the video button; the slot's fields do.
        var button = UiKit.Button("StartJobButton", card, caption, style, new Vector2(600, 140));
        UiKit.Place(button.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(600, 140), new Vector2(0.5f, 0));
        return button;
    }

    /// <summary>One recipe line: its shade shows on every other line, so a long recipe stays easy to follow.</summary>
    private static SceneObject BuildLine(Color shade)
    {
        var line = SceneObject.CreateTemplate("JobStepLine");
        var rt = line.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(780, LineHeight);
        var background = line.AddComponent<Image>();
        // LineHeight is a float, so this is a true ratio of width to height, about 8.48, and not a
        // whole number.
        background.sprite = UiKit.Pill(780 / LineHeight);
        background.color = shade;
        var row = line.AddComponent<HorizontalLayoutGroup>();
        // Leaves 780 - 48 = 732 units across. A 70-unit icon followed by 70-unit chips 14 apart
        // has room for seven chips: 70 + 7 × 84 = 658.
        row.padding = new RectOffset(24, 24, 11, 11);
        row.spacing = 14;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        // Gives the recipe column a fixed height to work with, so a line stays 92 high whatever is
        // put in it.
        line.AddComponent<LayoutElement>().preferredHeight = LineHeight;
        return line;
    }

    private static SceneObject BuildChip()
    {
        var chip = SceneObject.CreateTemplate("JobColorSlot");
        chip.AddComponent<RectTransform>().sizeDelta = new Vector2(ChipSize);
        var disc = chip.AddComponent<Image>();
        disc.sprite = UiKit.Disc(96);
        Size(chip, ChipSize);
        var stamp = UiKit.Rect("Stamp", chip.transform);
        UiKit.Place(stamp, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(ChipSize));
        var stampImage = stamp.sceneObject.AddComponent<Image>();
        stampImage.preserveAspect = true;
        // The stamp covers the disc at the same size and starts hidden, so a fresh chip shows a
        // plain disc until stampImage's object is switched on.
        stamp.sceneObject.SetActive(false);
        chip.AddComponent<JobColorSlot>().stampImage = stampImage;
        return chip;
    }

    /// <summary>A step's icon; the mixing step, which has no chips, spells out what it does beside its icon.</summary>
    private static SceneObject BuildStepIcon(string name, Sprite sprite, Color color, string? caption)
    {
        var icon = SceneObject.CreateTemplate(name);
        icon.AddComponent<RectTransform>();
        var row = icon.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 16;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var glyph = UiKit.Rect("Glyph", icon.transform);
        var image = glyph.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        Size(glyph.sceneObject, 70);
        // A null caption leaves a glyph alone. With one, the icon needs 70 + 16 + 400 = 486 units,
        // which fits the 732 inside a line.
        if (caption != null)
        {
            var text = UiKit.Label("Caption", icon.transform, caption, UiTheme.BodyText, TextAnchor.MiddleLeft, UiTheme.slate);
            Size(text.sceneObject, 70, 400);
        }
        return icon;
    }

    /// <summary>
    /// A negative width, the default, means a square: a height of 90 gives 90 by 90, while 70 with
    /// 400 gives a box 400 wide and 70 high. Zero is taken as a real width.
    /// </summary>
    private static void Size(SceneObject obj, float height, float width = -1)
    {
        var element = obj.AddComponent<LayoutElement>();
        element.preferredHeight = height;
        element.preferredWidth = width < 0 ? height : width;
    }
}
