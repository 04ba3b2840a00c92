/*
 * Builds the level panel's scene objects in code and returns its LevelUIPanel with the references
 * filled in. Build makes the root and one LevelPanelArt, then passes both down to a builder for
 * each region, which adds objects under the root and stores them in the panel's fields. Step
 * icons, slots and strips are created as templates and stored without being placed under the root.
 * The hints, the message and the root itself are left inactive. BuildBottomPanel creates the
 * colour selector, so it has to run before Build links that selector to the panel.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The level panel on the main canvas: the level caption and the row of step icons at the top, the bottom bar
/// that slides in with the colour or stamp strip and the step buttons, the mixing, dip and tutorial hints, and
/// the cannot-paint message over the bath. Laid out in canvas units of the 1080 × 1920 reference.
/// </summary>
public static class LevelPanelLayout
{
    /// <summary>
    /// Given to the panel as well as used here. An icon is 100 wide and the row's spacing is 48, so
    /// an icon and its gap take 148; keep this at or above that sum when either changes.
    /// </summary>
    public const float StepIconWidth = 150;
    /// <summary>
    /// The step from one slot to the next, gap included: 170 of slot and 10 of gap. The gap is
    /// derived from this width, so a value below SlotSize would make neighbouring slots overlap.
    /// </summary>
    public const float ColorSlotWidth = 180;

    private const float BarHeight = 300;
    /// <summary>
    /// The step buttons stand at BarHeight + 50 = 350 and are 130 high, so they end at 480, exactly
    /// this height. Change it together with them, because the bar's hidden position is worked out
    /// from it.
    /// </summary>
    private const float BottomPanelHeight = 480;
    /// <summary>
    /// Shared by the strip and the mixing hint. It is 100 more than the 1000-wide masked window, so
    /// something as wide as the window, moved sideways by this much, is wholly clipped.
    /// </summary>
    private const float SlideDistance = 1100;
    private const float SlotSize = 170;
    /// <summary>
    /// Smaller than the slot to leave room for the ring: the ring's circle has a radius of 0.92 ×
    /// 85, about 78, while the disc ends at 65.
    /// </summary>
    private const float DiscSize = 130;

    /// <summary>
    /// The colour tells the step's kind apart along with the glyph; StepIconTemplate replaces its
    /// alpha, so only the red, green and blue given here count.
    /// </summary>
    private static readonly Color _paintStep = UiTheme.accent;
    private static readonly Color _stampStep = UiTheme.calm;
    private static readonly Color _mixStep = UiTheme.orange;

    /// <summary>Builds the panel, closed, with its colour selector linked to open and close with it.</summary>
    public static LevelUIPanel Build(RectTransform canvas)
    {
        // One instance for the whole panel: it keeps each sprite after the first drawing, so the
        // hand used by several hints is drawn once.
        var art = new LevelPanelArt();
        var root = UiKit.Rect("LevelUI", canvas);
        root.Stretch();
        var panel = root.sceneObject.AddComponent<LevelUIPanel>();
        panel.stepIconWidth = StepIconWidth;
        BuildTop(panel, root, art);
        BuildMessage(panel, root);
        BuildHints(panel, root, art);
        BuildBottomPanel(panel, root, art);
        // The selector opens and closes with the panel through these two lists. The field is null
        // until BuildBottomPanel has run, and the "!" only silences the compiler, so moving these
        // lines up would put null in both lists.
        panel.propagateOpenEventToPanels.Add(panel.colorSelectorPanel!);
        panel.propagateCloseEventToPanels.Add(panel.colorSelectorPanel!);
        // Comes last, once the fields are filled, so the panel is handed over closed but complete.
        root.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Fills the caption and the icon row, which starts empty and one icon wide. The three
    /// templates differ only in name, glyph and colour, and nothing here puts copies of them in the
    /// row.
    /// </summary>
    private static void BuildTop(LevelUIPanel panel, RectTransform root, LevelPanelArt art)
    {
        var caption = UiKit.Panel("LevelCaption", root, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(440, 110), UiTheme.card, 55);
        var text = UiKit.Label("Text", caption.rectTransform, "", UiTheme.HeadingText, TextAnchor.MiddleCenter);
        text.font = UiTheme.boldFont;
        text.rectTransform.Stretch();
        panel.levelNumberText = text;

        var row = UiKit.Rect("StepIcons", root);
        UiKit.Place(row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(StepIconWidth, 160), new Vector2(0.5f, 1));
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // The group only positions the icons and leaves their size alone. A selected icon changes
        // its own size, which a controlling group would overwrite.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 48;
        panel.stepIconContainer = layout;
        panel.stepPaintTemplate = StepIconTemplate("StepPaint", art.PaintGlyph, _paintStep, art);
        panel.stepStampTemplate = StepIconTemplate("StepStamp", art.StampGlyph, _stampStep, art);
        panel.stepMixTemplate = StepIconTemplate("StepMix", art.MixGlyph, _mixStep, art);
    }

    /// <summary>A round icon on a white backing, so its faded default state still reads over the bath.</summary>
    private static SceneObject StepIconTemplate(string name, Sprite glyph, Color color, LevelPanelArt art)
    {
        var template = SceneObject.CreateTemplate(name).AddComponent<RectTransform>();
        template.sizeDelta = new Vector2(100, 100);
        var icon = template.sceneObject.AddComponent<StepIcon>();
        // Selection grows both the scale and the size, so a gentle factor already makes the current step stand out.
        icon.scaleFactorWhenSelected = 1.25f;
        // Children are added from back to front: the opaque white disc, the faded colour, the
        // glyph, then the badge. Adding the white disc later would cover the colour.
        Picture("Back", template, UiKit.Disc(), Color.white).rectTransform.Stretch();
        // The icon keeps its default alpha on a scale of 0 to 255 and Color wants 0 to 1, hence
        // the division. Taking it from the icon makes the template start in the icon's own default
        // look.
        icon.backGround = Picture("BG", template, UiKit.Disc(), color with { a = icon.defaultBackGroundAlphaValue / 255f });
        icon.backGround.rectTransform.Stretch();
        var mark = Picture("Glyph", template, glyph, Color.white).rectTransform;
        Inset(mark, 0.22f);
        var done = Picture("Done", template, art.DoneBadge, Color.white);
        // Anchors rather than a fixed size, so the badge grows with a selected icon. It covers
        // 0.48 of the icon each way, 48 units on a 100-unit icon, and hangs 8 over the right and
        // lower edges.
        done.rectTransform.anchorMin = new Vector2(0.6f, -0.08f);
        done.rectTransform.anchorMax = new Vector2(1.08f, 0.4f);
        done.rectTransform.sizeDelta = Vector2.Zero;
        done.enabled = false;
        icon.completeFrame = done;
        return template.sceneObject;
    }

    /// <summary>
    /// The message lies over the bath, so its background ignores touches. It is built inactive and
    /// handed to the panel as a whole object, text and background together.
    /// </summary>
    private static void BuildMessage(LevelUIPanel panel, RectTransform root)
    {
        var message = UiKit.Rect("DoNotPaint", root);
        UiKit.Place(message, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 160), new Vector2(900, 170));
        var background = UiKit.Panel("BG", message, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 170), UiTheme.night, 50);
        background.raycastTarget = false;
        var text = UiKit.Label("Text", message, Localization.Localize("LevelUI_CannotPaint", "The colours are mixed: no more painting!"),
            UiTheme.BodyText + 8, TextAnchor.MiddleCenter, UiTheme.nightInk);
        text.rectTransform.Stretch();
        // The offsets are measured from the stretched anchors, so Stretch goes first. They leave
        // the text 900 - 80 = 820 units.
        text.rectTransform.offsetMin = new Vector2(40, 0);
        text.rectTransform.offsetMax = new Vector2(-40, 0);
        message.sceneObject.SetActive(false);
        panel.DoNotPaintObject = message.sceneObject;
    }

    /// <summary>
    /// Builds the painting hint and the two parts of the dip hint, a glow and a pressing hand,
    /// which the panel holds as separate objects.
    /// </summary>
    private static void BuildHints(LevelUIPanel panel, RectTransform root, LevelPanelArt art)
    {
        panel.paintTuto = GestureHint("PaintTuto", root, new Vector2(0, 40), art,
            Localization.Localize("LevelUI_Paint", "Paint with your finger"), stir: true);

        var dipTuto = Picture("DipTuto", root, art.Halo, Color.white);
        // Anchored to the bottom edge, while the dip gesture is anchored to the centre. On the
        // 1920 reference, 620 below the centre is 340 above the bottom, so the two nearly share a
        // centre; moving one calls for moving the other.
        UiKit.Place(dipTuto.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(520, 520));
        dipTuto.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Pulse("DipTuto_Pulse", 0.2f);
        dipTuto.sceneObject.SetActive(false);
        panel.dipTuto = dipTuto.sceneObject;

        panel.dipObjectGesture = GestureHint("DipGesture", root, new Vector2(0, -620), art,
            Localization.Localize("LevelUI_HoldToDip", "Hold to dip"), stir: false);
    }

    /// <summary>A hand above a caption card: stirring for painting, pressing for the dip.</summary>
    private static SceneObject GestureHint(string name, RectTransform root, Vector2 position, LevelPanelArt art, string caption, bool stir)
    {
        var hint = UiKit.Rect(name, root);
        UiKit.Place(hint, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(640, 360));
        var card = UiKit.Panel("Card", hint, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(640, 120), UiTheme.card, 60);
        card.raycastTarget = false;
        var text = UiKit.Label("Text", card.rectTransform, caption, UiTheme.LabelText, TextAnchor.MiddleCenter);
        text.font = UiTheme.boldFont;
        text.rectTransform.Stretch();
        if (stir)
        {
            // The hint's name goes into the animation's name, which keeps the names of different
            // hints apart.
            StirringHand(name + "_Stir", hint, new Vector2(0, 80), 170, 70, art);
        }
        else
        {
            var hand = Picture("Hand", hint, art.Hand, Color.white);
            UiKit.Place(hand.rectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 60), new Vector2(170, 170));
            hand.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Pulse(name + "_Press", -0.15f, 0.9f);
        }
        hint.sceneObject.SetActive(false);
        return hint.sceneObject;
    }

    private static void BuildBottomPanel(LevelUIPanel panel, RectTransform root, LevelPanelArt art)
    {
        var bottom = UiKit.Rect("BottomPanel", root);
        UiKit.Place(bottom, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, BottomPanelHeight), new Vector2(0.5f, 0));
        // The bar's pivot is at its foot, so at -480 - 40 = -520 its top lies 40 below the
        // screen's edge. The second value, 0, is the resting place set just above.
        bottom.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.BottomBar(-BottomPanelHeight - 40, 0);
        panel.bottomPanel = bottom.sceneObject;

        UiKit.Panel("Bar", bottom, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1040, BarHeight), UiTheme.card with { a = 0.94f }, 60);
        var window = UiKit.Rect("Window", bottom);
        UiKit.Place(window, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(1000, BarHeight - 40), new Vector2(0.5f, 0));
        // Clips the strips and the mixing hint to the window while they slide. The buttons and the
        // pointer are children of the bottom panel instead, because they stand above the window
        // and would be cut off.
        window.sceneObject.AddComponent<RectMask2D>();
        panel.colorSelectorPanel = ColorSelectorLayout(window, art);
        panel.mixTuto = MixHint(window, art);

        var next = UiKit.Button("NextButton", bottom, Localization.Localize("LevelUI_Next", "Next"), UiTheme.primaryButton with { cornerRadius = 65 }, new Vector2(330, 130));
        UiKit.Place(next.rectTransform, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, BarHeight + 50), new Vector2(330, 130), new Vector2(1, 0));
        var nextCaption = next.rectTransform.Find("Caption") as RectTransform;
        // Find may return nothing, or something without a RectTransform; then only this adjustment
        // is skipped. Pulling the right edge in by 60 makes room for the chevron, which covers 38
        // to 102 units from the button's right edge.
        if (nextCaption != null) nextCaption.offsetMax = new Vector2(-60, 0);
        var chevron = Picture("Chevron", next.rectTransform, art.Chevron(true), Color.white);
        UiKit.Place(chevron.rectTransform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(64, 64));
        panel.nextStepButton = next;

        // The panel gets this outer holder, not the Button inside, so switching it on or off takes
        // the button and its chevron along.
        var previous = UiKit.Rect("PreviousButton", bottom);
        UiKit.Place(previous, new Vector2(0, 0), new Vector2(0, 0), new Vector2(40, BarHeight + 50), new Vector2(130, 130), Vector2.Zero);
        var back = UiKit.Button("Button", previous, "", UiTheme.quietButton with { fill = UiTheme.card, cornerRadius = 65 }, new Vector2(130, 130));
        back.rectTransform.Stretch();
        var backChevron = Picture("Chevron", back.rectTransform, art.Chevron(false), UiTheme.ink);
        UiKit.Place(backChevron.rectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-4, 0), new Vector2(64, 64));
        previous.sceneObject.SetActive(false);
        panel.previousStepButton = previous.sceneObject;

        var nextLevel = UiKit.Button("NextLevelButton", bottom, Localization.Localize("LevelUI_NextLevel", "Next level"), UiTheme.secondaryButton with { cornerRadius = 65 }, new Vector2(400, 130));
        // Shares the right-hand corner with the Next button, both ending 40 from the edge, so the
        // two overlap if shown together. This one starts hidden.
        UiKit.Place(nextLevel.rectTransform, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, BarHeight + 50), new Vector2(400, 130), new Vector2(1, 0));
        nextLevel.sceneObject.SetActive(false);
        panel.nextLevelButton = nextLevel.sceneObject;

        var pointer = Picture("NextStepTuto", bottom, art.Hand, Color.white);
        // Centred over the Next button: its right edge is at -40 and half its width is 165, which
        // gives -205. A new button width needs a new value here.
        UiKit.Place(pointer.rectTransform, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-205, BarHeight + 250), new Vector2(150, 150));
        pointer.transform.localEulerAngles = new Vector3(0, 0, 180);
        // The resting height is passed again because the animation works from it; keep it equal to
        // the one in Place.
        pointer.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Bob("NextStepTuto_Bob", BarHeight + 250, 30);
        pointer.sceneObject.SetActive(false);
        panel.nextStepTuto = pointer.sceneObject;
    }

    /// <summary>
    /// The selector fills the window and starts inactive, to be opened through the panel's links.
    /// Its strips container is empty; the strip and slot templates are stored separately for the
    /// selector to use.
    /// </summary>
    private static ColorSelectorPanel ColorSelectorLayout(RectTransform window, LevelPanelArt art)
    {
        var root = UiKit.Rect("ColorSelector", window);
        root.Stretch();
        var selector = root.sceneObject.AddComponent<ColorSelectorPanel>();
        selector.colorSlotWidth = ColorSlotWidth;
        var strips = UiKit.Rect("Strips", root);
        strips.Stretch();
        selector.colorSlotGroupContainer = strips.sceneObject;

        var strip = SceneObject.CreateTemplate("ColorSlotGroup").AddComponent<RectTransform>();
        strip.sizeDelta = new Vector2(ColorSlotWidth, SlotSize + 30);
        var row = strip.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        // Gives 10, so slots repeat every 180 units, the colorSlotWidth told to the selector. Five
        // slots take 5 × 180 - 10 = 890.
        row.spacing = ColorSlotWidth - SlotSize;
        strip.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Strip(SlideDistance);
        selector.colorSlotGroupTemplate = strip.sceneObject;
        selector.colorSlotTemplate = SlotTemplate(art);
        root.sceneObject.SetActive(false);
        return selector;
    }

    /// <summary>
    /// One slot: the disc (its "Pivot"), a ring when selected, a warm halo and sparkle for a glowing colour,
    /// bright bands for a metal one (a plain disc is a rough, matte one), the stamp picture, and a padlock with
    /// a play badge while a video must unlock it.
    /// </summary>
    private static SceneObject SlotTemplate(LevelPanelArt art)
    {
        var slotRect = SceneObject.CreateTemplate("ColorSlot").AddComponent<RectTransform>();
        slotRect.sizeDelta = new Vector2(SlotSize, SlotSize);
        // Invisible, but it is what receives the touch for the Button: the slot's pictures all
        // come from Picture, which lets touches through.
        slotRect.sceneObject.AddComponent<Image>().color = Color.clear;
        var slot = slotRect.sceneObject.AddComponent<ColorSlot>();
        slot.button = slotRect.sceneObject.AddComponent<Button>();

        var glow = Picture("Glow", slotRect, art.Halo, Color.white);
        Centered(glow.rectTransform, SlotSize + 40);
        var sparkle = Picture("Sparkle", glow.rectTransform, art.Sparkle, new Color(1, 0.97f, 0.8f));
        // A child of the glow, so it appears and disappears with it. Its far edges reach 58 + 31 =
        // 89 from the centre, inside the halo's 105.
        UiKit.Place(sparkle.rectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(58, 58), new Vector2(62, 62));
        glow.sceneObject.SetActive(false);
        slot.alternateGlow = glow.sceneObject;

        slot.selectImage = Picture("Ring", slotRect, art.Ring, UiTheme.ink);
        Centered(slot.selectImage.rectTransform, SlotSize);
        slot.selectImage.enabled = false;

        // Added after the glow and ring so that it covers them. The sheen and stamp are its
        // children and follow its animation, while the ring, lock and hint stay still.
        var pivot = Picture("Pivot", slotRect, UiKit.Disc(128), Color.white);
        Centered(pivot.rectTransform, DiscSize);
        pivot.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.SlotPivot();
        slot.colorImage = pivot;
        var sheen = Picture("Metal", pivot.rectTransform, art.Sheen, Color.white);
        sheen.rectTransform.Stretch();
        sheen.sceneObject.SetActive(false);
        slot.alternateMetallic = sheen.sceneObject;
        // Untinted: a stamp shows in its own colours, as it prints on the bath.
        slot.stampImage = Picture("Stamp", pivot.rectTransform, null, Color.white);
        // A margin of 0.14 on the 130-unit disc leaves a square of about 94, whose corners lie
        // some 66 from the centre, roughly on the disc's edge at 65. A smaller margin would push
        // them past it.
        Inset(slot.stampImage.rectTransform, 0.14f);
        slot.stampImage.sceneObject.SetActive(false);

        var lockRect = UiKit.Rect("Lock", slotRect);
        lockRect.Stretch();
        // The veil matches the disc's size and lies over it, so a locked colour looks paler but
        // can still be recognised.
        Centered(Picture("Veil", lockRect, UiKit.Disc(128), new Color(1, 1, 1, 0.55f)).rectTransform, DiscSize);
        Centered(Picture("Padlock", lockRect, art.Padlock, Color.white).rectTransform, 84);
        var badge = Picture("Play", lockRect, art.PlayBadge, Color.white);
        UiKit.Place(badge.rectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(48, -48), new Vector2(58, 58));
        lockRect.sceneObject.SetActive(false);
        slot.lockImage = lockRect.sceneObject;

        var hint = Picture("Hint", slotRect, art.Hand, Color.white);
        // Pointing down onto the disc's upper edge, inside the bar: the strip clips anything above it.
        UiKit.Place(hint.rectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 62), new Vector2(96, 96));
        hint.transform.localEulerAngles = new Vector3(0, 0, 180);
        hint.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Bob("SwitchColorTuto_Bob", 62, 12);
        hint.sceneObject.SetActive(false);
        slot.switchColorTuto = hint.sceneObject;
        return slotRect.sceneObject;
    }

    /// <summary>
    /// Takes the strip's place in the same masked window and is given the same slide distance.
    /// </summary>
    private static SceneObject MixHint(RectTransform window, LevelPanelArt art)
    {
        var hint = UiKit.Rect("MixTuto", window);
        hint.Stretch();
        // The hand's circle spans 340 ± (50 + 75) to the left of the centre, from -465 to -215,
        // inside the window's -500. The text begins at 110 - 320 = -210, so the two stay 5 units
        // apart.
        StirringHand("MixTuto_Stir", hint, new Vector2(-340, 0), 150, 50, art);
        var text = UiKit.Label("Text", hint, Localization.Localize("LevelUI_Mix", "Stir the bath with your finger"), UiTheme.LabelText, TextAnchor.MiddleLeft);
        text.font = UiTheme.boldFont;
        UiKit.Place(text.rectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(110, 0), new Vector2(640, 220));
        hint.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.MixHint(SlideDistance);
        hint.sceneObject.SetActive(false);
        return hint.sceneObject;
    }

    /// <summary>A hand circling about <paramref name="position"/>: the animation moves it inside a holder that stands there.</summary>
    private static void StirringHand(string name, RectTransform parent, Vector2 position, float size, float radius, LevelPanelArt art)
    {
        var holder = UiKit.Rect("Stirring", parent);
        // The holder has no size and only marks the centre. The circling is then relative to it,
        // so one animation serves wherever the hint stands.
        UiKit.Place(holder, new Vector2(0.5f), new Vector2(0.5f), position, Vector2.Zero);
        var hand = Picture("Hand", holder, art.Hand, Color.white);
        Centered(hand.rectTransform, size);
        hand.sceneObject.AddComponent<Animator>().runtimeAnimatorController = LevelPanelAnimations.Stir(name, radius);
    }

    /// <summary>A decorative picture: it lets touches through to what lies beneath.</summary>
    internal static Image Picture(string name, Transform parent, Sprite? sprite, Color color)
    {
        var image = UiKit.Rect(name, parent).sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // Without this, a hint lying over the bath or a picture inside a button could take the
        // touch meant for what is beneath.
        image.raycastTarget = false;
        return image;
    }

    private static void Centered(RectTransform rt, float size) =>
        UiKit.Place(rt, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));

    /// <summary>Stretches over the parent less a margin of <paramref name="fraction"/> of it on every side, so it grows with the parent.</summary>
    private static void Inset(RectTransform rt, float fraction)
    {
        // With a zero sizeDelta the anchors alone set the size: 0.22 on a 100-unit icon leaves 56,
        // and 70 once it has grown to 125. The fraction must stay below 0.5, or the anchors meet
        // or cross.
        rt.anchorMin = new Vector2(fraction);
        rt.anchorMax = new Vector2(1 - fraction);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
