/*
 * Assembles the end-of-level panel under one full-size root. BuildEndLevelPanel adds the panel
 * component, then hands root and component to the builders of the customer, the pay card and the
 * "before" card, which fill the component's fields and return their rectangles. The names of those
 * rectangles become the paths that EndLevelController animates, so it is called after them.
 * Positions are tied together too: PayCardHeight places the "before" card and sets how far down
 * the pay card starts, and the pay card's resting height of 70 is repeated in the clips.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The panels that close a level, laid out on a canvas of the main scene: <see cref="BuildEndLevelPanel"/> (the
/// customer, the pay and its multiply offer, the "before" picture), <see cref="BuildGiftPanel"/> (the gift gauge and
/// its offer) and <see cref="BuildFeedBackPanel"/> (the banner). Each returns its panel wired and closed.
/// The object being presented stays free in the middle of the screen between the customer and the pay.
/// </summary>
public static partial class EndLevelLayout
{
    // Short enough that the object being presented stands whole between the gift gauge and the pay.
    private const float PayCardHeight = 600;

    /// <summary>How the customer greets a finished job: each line has its own bubble colour.</summary>
    private static readonly (string key, string english, Color color)[] _bubbleLines =
    [
        ("EndLevel_Bubble_1", "Wow, it's perfect!", Color.white),
        ("EndLevel_Bubble_2", "I love these colours!", new Color(1f, 0.95f, 0.78f)),
        ("EndLevel_Bubble_3", "Just what I wanted!", new Color(0.84f, 0.95f, 0.9f)),
        ("EndLevel_Bubble_4", "You're a real artist!", new Color(0.99f, 0.88f, 0.86f)),
        ("EndLevel_Bubble_5", "I'll tell all my friends!", new Color(0.88f, 0.9f, 1f)),
    ];

    public static EndLevelPanel BuildEndLevelPanel(RectTransform canvas)
    {
        var root = UiKit.Rect("EndLevelPanel", canvas);
        root.Stretch();
        var panel = root.sceneObject.AddComponent<EndLevelPanel>();
        panel.closeOnEscape = false;

        var customer = BuildCustomer(root, panel);
        var pay = BuildPayCard(root, panel);
        var before = BuildBeforeCard(root, panel);

        // Bare names work as paths because the three rectangles are direct children of the root
        // that carries the animator; nesting one deeper would break its keys unless its whole path
        // is passed.
        panel.animator = UiClips.AddAnimator(root, EndLevelController(customer.name, pay.name, before.name));
        root.sceneObject.SetActive(false);
        return panel;
    }

    private static RectTransform BuildCustomer(RectTransform root, EndLevelPanel panel)
    {
        var customer = UiKit.Rect("Customer", root);
        // Below the money bar, which stays on screen so the salary can fly into it.
        UiKit.Place(customer, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -132), new Vector2(1000, 270), new Vector2(0.5f, 1));
        // The controller fades portrait and bubble together through this group; without it the
        // customer's alpha keys would have nothing to act on.
        customer.sceneObject.AddComponent<CanvasGroup>();

        var ring = UiKit.Rect("PortraitRing", customer);
        UiKit.Place(ring, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(262, 262), new Vector2(0, 0.5f));
        var ringImage = ring.sceneObject.AddComponent<Image>();
        ringImage.sprite = UiKit.Disc(128);
        var portrait = UiKit.Rect("Portrait", ring);
        UiKit.Place(portrait, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(234, 234));
        panel.clientSprite = portrait.sceneObject.AddComponent<Image>();
        panel.clientSprite.sprite = Portraits.Draw(0);

        var holder = UiKit.Rect("Bubble", customer);
        // Starts 38 to the right of the ring, which ends at 10 + 262 = 272, and stops at 310 + 670
        // = 980, inside the customer's width of 1000.
        UiKit.Place(holder, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(310, 8), new Vector2(670, 210), new Vector2(0, 0.5f));
        var bubbles = holder.sceneObject.AddComponent<EndPanelBubbles>();
        // Adds one template per entry of _bubbleLines, in the same order, so another greeting
        // needs just another entry there.
        for (int i = 0; i < _bubbleLines.Length; i++) bubbles.bubbles.Add(BubbleTemplate(i));
        panel.clientBubbles = bubbles;
        return customer;
    }

    /// <summary>A speech bubble with its tail towards the portrait on the left.</summary>
    private static SceneObject BubbleTemplate(int index)
    {
        // The index counts from 0 and must lie inside _bubbleLines; the name counts from 1, so
        // index 0 gives "Bubble1", in step with its key "EndLevel_Bubble_1".
        var (key, english, color) = _bubbleLines[index];
        var bubble = SceneObject.CreateTemplate($"Bubble{index + 1}").AddComponent<RectTransform>();
        bubble.Stretch();
        var tail = UiKit.Rect("Tail", bubble);
        UiKit.Place(tail, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, -20), new Vector2(70, 70));
        // An eighth of a turn stands the square on its corner. The body is built afterwards in the
        // same colour and covers the inner part, which leaves a point on the left.
        tail.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var tailImage = tail.sceneObject.AddComponent<Image>();
        tailImage.sprite = UiKit.RoundedRect(new Vector2(70, 70), 10);
        tailImage.color = color;
        var body = UiKit.Rect("Body", bubble);
        UiKit.Place(body, Vector2.Zero, Vector2.One, new Vector2(10, 0), new Vector2(-20, 0));
        var bodyImage = body.sceneObject.AddComponent<Image>();
        bodyImage.sprite = UiKit.RoundedRect(new Vector2(640, 230), 60);
        bodyImage.color = color;
        var line = UiKit.Label("Line", body, Localization.Localize(key, english), UiTheme.LabelText, TextAnchor.MiddleCenter);
        line.font = UiTheme.boldFont;
        // Lets a long translation shrink from the label size down to the body size instead of
        // spilling out of the bubble.
        line.resizeTextForBestFit = true;
        line.resizeTextMinSize = UiTheme.BodyText;
        line.resizeTextMaxSize = UiTheme.LabelText;
        UiKit.Place(line.rectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-60, -40));
        return bubble.sceneObject;
    }

    private static RectTransform BuildPayCard(RectTransform root, EndLevelPanel panel)
    {
        // Anchored and pivoted at the bottom, the card covers 70 to 670 above the screen's lower
        // edge. The entry clip ends at this 70 and the exit clip begins at it, so change them
        // together.
        var pay = Card("Pay", root, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(980, PayCardHeight));
        pay.sceneObject.AddComponent<CanvasGroup>();
        Heading("Caption", pay, "EndLevel_Pay", "Your pay", UiTheme.HeadingText, 30, 70).color = UiTheme.calm;

        // This layout and the one below both cover the whole card and both are left active here,
        // so the panel has to show one and hide the other. Measured from the card's top, this one
        // has the reward at 110 to 264, the video button at 285 to 435 and the collect button at
        // 465 to 565.
        var withOffer = UiKit.Rect("WithMultiply", pay);
        withOffer.Stretch();
        panel.canvasWithMultiplyButton = withOffer.sceneObject;
        panel.rewardValueTextWithMultiplyButton = Amount("Reward", withOffer, 110, 110);
        panel.rewardedButton = UiKit.Button("Multiply", withOffer, "", UiTheme.primaryButton with { cornerRadius = 75 }, new Vector2(640, 150));
        UiKit.Place(panel.rewardedButton.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -285), new Vector2(640, 150), new Vector2(0.5f, 1));
        VideoIcon(panel.rewardedButton.rectTransform, new Vector2(70, 0), 110);
        panel.rewardFactorText = UiKit.Label("Factor", panel.rewardedButton.rectTransform, "x3", UiTheme.TitleText + 24, TextAnchor.MiddleCenter, Color.white);
        panel.rewardFactorText.font = UiTheme.boldFont;
        UiKit.Place(panel.rewardFactorText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(60, 0), new Vector2(-160, 0));
        panel.collectButtonWithMultiplyButton = CollectButton(withOffer, UiTheme.quietButton, new Vector2(440, 100), 35);

        // With no video button there is room for larger parts: the reward at 130 to 326 and the
        // collect button at 380 to 540 from the card's top.
        var withoutOffer = UiKit.Rect("WithoutMultiply", pay);
        withoutOffer.Stretch();
        panel.canvasWithoutMultiplyButton = withoutOffer.sceneObject;
        panel.rewardValueText = Amount("Reward", withoutOffer, 130, 140);
        panel.collectButton = CollectButton(withoutOffer, UiTheme.primaryButton with { fontSize = UiTheme.HeadingText, cornerRadius = 80 }, new Vector2(640, 160), 60);

        // A point with no size, about level with the middle of the first layout's reward row (187
        // from the top). It hangs from the card itself, so hiding either layout does not switch it
        // off.
        var spawn = UiKit.Rect("MoneySpawn", pay);
        UiKit.Place(spawn, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -190), Vector2.Zero);
        panel.spawnMoneyPos = spawn.sceneObject;
        return pay;
    }

    private static Button CollectButton(RectTransform layout, ButtonStyle style, Vector2 size, float bottom)
    {
        var button = UiKit.Button("Collect", layout, Localization.Localize("EndLevel_Collect", "Collect"), style, size);
        // With the pivot at the button's foot, bottom is the plain gap between the layout's lower
        // edge and the button's.
        UiKit.Place(button.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, bottom), size, new Vector2(0.5f, 0));
        return button;
    }

    /// <summary>The last saved version beside a tick box that keeps it instead of the new paint.</summary>
    private static RectTransform BuildBeforeCard(RectTransform root, EndLevelPanel panel)
    {
        // Sits 40 above the pay card and moves with its height: that card ends at 70 + 600 = 670
        // and this one starts at 600 + 110 = 710.
        var card = Card("Before", root, new Vector2(1, 0), new Vector2(-50, PayCardHeight + 110), new Vector2(300, 430));
        Heading("Caption", card, "EndLevel_Before", "Before", UiTheme.BodyText, 20, 50);
        var picture = UiKit.Rect("Picture", card);
        UiKit.Place(picture, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(230, 230), new Vector2(0.5f, 1));
        panel.oldObjectImage = picture.sceneObject.AddComponent<Image>();
        // Transparent so that nothing shows while there is no picture; setting a sprite is not
        // enough to make it appear, the colour has to be restored as well.
        panel.oldObjectImage.color = Color.clear;

        var box = UiKit.Panel("KeepBox", card, new Vector2(0, 0), new Vector2(22, 26), new Vector2(70, 70), UiTheme.trough, 16);
        var tick = UiKit.Panel("Tick", box.rectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(46, 46), UiTheme.on, 10);
        var toggle = box.sceneObject.AddComponent<Toggle>();
        // The toggle shows and hides this mark as its value changes. It starts off, so keeping the
        // old version takes a deliberate tick.
        toggle.graphic = tick;
        toggle.isOn = false;
        panel.saveObjectToggle = toggle;
        var keep = UiKit.Label("KeepLabel", card, Localization.Localize("EndLevel_KeepOld", "Keep the old one"), UiTheme.BodyText, TextAnchor.MiddleLeft);
        UiKit.Place(keep.rectTransform, new Vector2(0, 0), new Vector2(0, 0), new Vector2(102, 12), new Vector2(186, 100), Vector2.Zero);
        return card;
    }

    /// <summary>
    /// The pay card and the customer come up on "On" and leave on "Off" (layer "Bottom_Controller"); the
    /// "before" card pops in on its own layer "KeepLast" when there is a previous version to show.
    /// </summary>
    private static AnimatorController EndLevelController(string customer, string pay, string before)
    {
        const float In = 0.45f, Out = 0.3f;
        var controller = UiClips.Controller("EndLevelPanel", EndLevelPanel.OnTrigger, EndLevelPanel.OffTrigger);

        var bottom = controller.AddLayer(EndLevelPanel.BottomLayer);
        // The order of the clips fixes the indices read below. On entry the pay card rises from
        // -600, where its top just touches the screen's lower edge, to 90 at about 0.34 s and
        // drops back to 70 at 0.45 s; card and customer are fully opaque after 0.225 s.
        var states = UiClips.States(bottom,
            Clip("EndLevel_BottomPanel_Hidden", [new(pay, AnimatedProperty.CanvasGroupAlpha, Hold(0)), new(customer, AnimatedProperty.CanvasGroupAlpha, Hold(0))]),
            Clip("EndLevel_BottomPanel_Apparition",
            [
                new(pay, AnimatedProperty.AnchoredPositionY, new AnimationCurve(new Keyframe(0, -PayCardHeight), new Keyframe(In * 0.75f, 90), new Keyframe(In, 70))),
                new(pay, AnimatedProperty.CanvasGroupAlpha, Line(0, 1, In * 0.5f)),
                new(customer, AnimatedProperty.CanvasGroupAlpha, Line(0, 1, In * 0.5f)),
                .. Scale(customer, Pop(0.6f, In)),
            ]),
            Clip("EndLevel_BottomPanel_Idle", [new(pay, AnimatedProperty.CanvasGroupAlpha, Hold(1)), new(customer, AnimatedProperty.CanvasGroupAlpha, Hold(1))]),
            Clip(EndLevelPanel.FadeOutClip,
            [
                new(pay, AnimatedProperty.AnchoredPositionY, Line(70, -200, Out)),
                new(pay, AnimatedProperty.CanvasGroupAlpha, Line(1, 0, Out)),
                new(customer, AnimatedProperty.CanvasGroupAlpha, Line(1, 0, Out)),
            ]));
        var (hidden, apparition, idle, fadeOut) = (states[0], states[1], states[2], states[3]);
        UiClips.On(hidden, apparition, EndLevelPanel.OnTrigger);
        apparition.AddTransition(idle, atEnd: true);
        // Off is accepted during the entry as well as at rest, so a panel closed within its first
        // 0.45 s still fades out.
        UiClips.On(apparition, fadeOut, EndLevelPanel.OffTrigger);
        UiClips.On(idle, fadeOut, EndLevelPanel.OffTrigger);
        fadeOut.AddExitTransition(atEnd: true);

        // The "before" card has no keys in the bottom layer, so it does not fade with the rest.
        // Here it stays inactive until the second clip is started by name, as no transition to it
        // is added; that clip turns the card on and pops it from 0.4 to full size in 0.4 s.
        var keepLast = controller.AddLayer(EndLevelPanel.KeepLastLayer);
        UiClips.States(keepLast,
            Clip("KeepLastHidden", new Key(before, AnimatedProperty.Active, Hold(0))),
            Clip(EndLevelPanel.KeepLastClip, [new(before, AnimatedProperty.Active, Hold(1, 0.4f)), .. Scale(before, Pop(0.4f, 0.4f))]));
        return controller;
    }
}
