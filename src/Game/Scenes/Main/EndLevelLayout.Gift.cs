/*
 * Builds the gift panel: a gauge card near the top, an offer that covers the screen, and the
 * picture of the wrapped present. BuildGiftPanel creates the panel component, has BuildGiftOffer
 * fill its prize and button fields, and gets back the path of the offer's card for the animator on
 * the root. The present has a second animator, with one layer for swaying and opening and another
 * for bouncing. No transition added here leads into the popup, opening or bounce clips, so they
 * must be started by name.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

public static partial class EndLevelLayout
{
    private static readonly Vector2 _giftSize = new(190, 190);
    private static readonly Color _giftBox = new(0.93f, 0.42f, 0.36f);
    private static readonly Color _giftRibbon = new(1f, 0.82f, 0.3f);

    public static EndLevelGiftPanel BuildGiftPanel(RectTransform canvas)
    {
        var root = UiKit.Rect("EndLevelGiftPanel", canvas);
        root.Stretch();
        var panel = root.sceneObject.AddComponent<EndLevelGiftPanel>();
        panel.closeOnEscape = false;

        var gauge = Card("GaugeCard", root, new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(980, 250));
        Heading("Caption", gauge, "EndLevel_GiftGauge", "Next gift", UiTheme.LabelText, 26, 64).alignment = TextAnchor.MiddleLeft;
        var bar = UiKit.Rect("Gauge", gauge);
        UiKit.Place(bar, new Vector2(0, 0), new Vector2(0, 0), new Vector2(40, 50), new Vector2(640, 90), Vector2.Zero);
        panel.giftGauge = bar.sceneObject.AddComponent<Image>();
        panel.giftGauge.sprite = UiKit.Pill(640f / 90f);
        panel.giftGauge.color = UiTheme.on;
        // The material is null when the shader cannot be found, so code that drives the gauge
        // through it has to allow for that.
        panel.giftGauge.material = Shader.Find("UI/GiftGauge") is { } shader ? new Material(shader) { name = "Gift gauge" } : null;
        panel.giftPercentageText = UiKit.Label("Percent", bar, "0%", UiTheme.LabelText, TextAnchor.MiddleCenter);
        panel.giftPercentageText.font = UiTheme.boldFont;
        panel.giftPercentageText.rectTransform.Stretch();

        // The offer is built before the present, so the present is drawn above the offer's dark
        // backdrop and is not dimmed by it.
        var popup = BuildGiftOffer(root, panel);
        var gift = GiftPicture(root);
        // Lies over the free right end of the gauge card: the bar stops 40 + 640 = 680 from the
        // card's left edge, which is 190 right of centre, and the present is placed at 370.
        UiKit.Place(gift, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(370, -530), _giftSize);
        panel.giftObject = gift.sceneObject;
        panel.giftAnimator = UiClips.AddAnimator(gift, GiftController());
        panel.lerpCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1));
        panel.panelAnimator = UiClips.AddAnimator(root, GiftPanelController(popup));
        root.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The full gauge's offer: the gift in the middle, take it with a video or leave it, then the prize and OK.</summary>
    private static string BuildGiftOffer(RectTransform root, EndLevelGiftPanel panel)
    {
        var popup = UiKit.Box("Offer", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.1f, 0.08f, 0.12f, 0.55f));
        panel.popupPanel = popup.sceneObject;
        var card = Card("Card", popup, new Vector2(0.5f), new Vector2(0, -40), new Vector2(900, 1060));
        Heading("Title", card, "EndLevel_GiftReady", "Your gift is ready!", UiTheme.TitleText, 60, 100).color = UiTheme.accent;

        // An empty point that marks a place for the present. The card's top is -40 + 530 = 490
        // above the screen's centre, so the point lies 490 - 420 = 70 above it.
        var spot = UiKit.Rect("GiftSpot", card);
        UiKit.Place(spot, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -420), Vector2.Zero);
        panel.giftPopupLocation = spot.sceneObject;

        var objectPrize = UiKit.Rect("ObjectPrize", card);
        UiKit.Place(objectPrize, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(340, 340), new Vector2(0.5f, 1));
        panel.objectToDipSpriteGift = objectPrize.sceneObject.AddComponent<Image>();
        panel.objectToDipSpriteGift.preserveAspect = true;
        panel.objectToDipGift = objectPrize.sceneObject;
        var moneyPrize = UiKit.Rect("MoneyPrize", card);
        moneyPrize.Stretch();
        panel.moneyTextGift = Amount("Amount", moneyPrize, 320, 130);
        panel.moneyGift = moneyPrize.sceneObject;
        var diamondsPrize = UiKit.Rect("DiamondsPrize", card);
        diamondsPrize.Stretch();
        panel.diamondsTextGift = Amount("Amount", diamondsPrize, 320, 130, diamonds: true);
        panel.diamondsGift = diamondsPrize.sceneObject;
        // The three prizes share the same area of the card, so they start hidden and the one being
        // given has to be switched on.
        foreach (var prize in new[] { objectPrize, moneyPrize, diamondsPrize }) prize.sceneObject.SetActive(false);

        // The button's own caption is empty because a video icon and a separate label, narrowed by
        // 180 to 440, share its face.
        panel.getGiftButton = UiKit.Button("Take", card, "", UiTheme.primaryButton with { cornerRadius = 80 }, new Vector2(620, 160));
        UiKit.Place(panel.getGiftButton.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(620, 160), new Vector2(0.5f, 0));
        VideoIcon(panel.getGiftButton.rectTransform, new Vector2(60, 0), 100);
        var open = UiKit.Label("Open", panel.getGiftButton.rectTransform, Localization.Localize("EndLevel_GiftOpen", "Open it"), UiTheme.HeadingText, TextAnchor.MiddleCenter, Color.white);
        open.font = UiTheme.boldFont;
        UiKit.Place(open.rectTransform, Vector2.Zero, Vector2.One, new Vector2(60, 0), new Vector2(-180, 0));

        panel.loseGiftButton = UiKit.Button("NoThanks", card, Localization.Localize("EndLevel_GiftDecline", "No, thanks"), UiTheme.quietButton, new Vector2(420, 110));
        UiKit.Place(panel.loseGiftButton.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(420, 110), new Vector2(0.5f, 0));
        panel.okButton = UiKit.Button("Ok", card, Localization.Localize("EndLevel_GiftOk", "Great!"), UiTheme.secondaryButton with { fontSize = UiTheme.HeadingText, cornerRadius = 80 }, new Vector2(520, 160));
        UiKit.Place(panel.okButton.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(520, 160), new Vector2(0.5f, 0));
        // Hidden because it overlaps both other buttons: it spans 150 to 310 from the card's
        // bottom, while they span 70 to 180 and 230 to 390. Those two have to go before it is
        // shown.
        panel.okButton.sceneObject.SetActive(false);
        popup.sceneObject.SetActive(false);
        return $"{popup.name}/{card.name}";
    }

    /// <summary>A wrapped present: the box with its ribbon and a bow, all below "Box" so the animator can shake it as one.</summary>
    private static RectTransform GiftPicture(RectTransform parent)
    {
        var gift = UiKit.Rect("Gift", parent);
        // The opening clip fades the whole present through this group.
        gift.sceneObject.AddComponent<CanvasGroup>();
        var box = UiKit.Rect("Box", gift);
        box.Stretch();
        UiKit.Panel("Body", box, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(160, 130), _giftBox, 22);
        // Mixes a tenth of white into the box colour to set the lid apart; green, for example,
        // goes from 0.42 to 0.478.
        UiKit.Panel("Lid", box, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(186, 50), _giftBox * 0.9f + Color.white * 0.1f, 16);
        UiKit.Panel("Ribbon", box, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(34, 160), _giftRibbon, 6);
        foreach (float side in new[] { -1f, 1f })
        {
            var loop = UiKit.Rect(side < 0 ? "BowLeft" : "BowRight", box);
            UiKit.Place(loop, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(side * 30, 170), new Vector2(56, 42));
            // Half a radian, about 29 degrees, mirrored by the sign of side so that the outer ends
            // of both loops droop.
            loop.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.5f);
            var image = loop.sceneObject.AddComponent<Image>();
            image.sprite = UiKit.Disc();
            image.color = _giftRibbon;
        }
        // Has to come after the parts are built, since it walks the finished children; it keeps
        // the present's images from taking taps.
        foreach (var image in gift.GetComponentsInChildren<Image>()) image.raycastTarget = false;
        return gift;
    }

    /// <summary>Layer 0 sways the gift while it waits and bursts it open; "Increment" bounces it as the gauge fills.</summary>
    private static AnimatorController GiftController()
    {
        var controller = new AnimatorController("Gift");
        var baseLayer = controller.AddLayer("Base");
        // The sway starts and ends at 0 degrees, so the loop has no jump. Opening shakes the box
        // for 0.4 s, stays opaque until 0.45 s, then fades out by 0.7 s while still growing.
        UiClips.States(baseLayer,
            Loop(EndLevelGiftPanel.IdleClip, new Key("Box", AnimatedProperty.LocalEulerAnglesZ, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.4f, 5), new Keyframe(1.2f, -5), new Keyframe(1.6f, 0)))),
            Clip(EndLevelGiftPanel.OpeningClip,
            [
                new("Box", AnimatedProperty.LocalEulerAnglesZ, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 12), new Keyframe(0.2f, -12), new Keyframe(0.3f, 12), new Keyframe(0.4f, 0))),
                .. Scale("", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.45f, 1.35f), new Keyframe(0.7f, 1.6f))),
                new("", AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.45f, 1), new Keyframe(0.7f, 0))),
            ]));
        // A separate layer can bounce the present while it sways because the two key different
        // things: this one the scale of "Box", the base layer its rotation and the scale and alpha
        // of the parent.
        var increment = controller.AddLayer(EndLevelGiftPanel.IncrementLayer);
        // Has no keys, so it moves nothing; the bounce, with three peaks of 1.18 in one second,
        // returns here by itself and can then be played again.
        var rest = increment.AddState("GiftIncrementRest", Clip("GiftIncrementRest"));
        var bounce = increment.AddState(EndLevelGiftPanel.IncrementClip, Clip(EndLevelGiftPanel.IncrementClip,
            Scale("Box", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 1.18f), new Keyframe(0.33f, 1), new Keyframe(0.5f, 1.18f), new Keyframe(0.67f, 1), new Keyframe(0.83f, 1.18f), new Keyframe(1f, 1)))));
        bounce.AddTransition(rest, atEnd: true);
        return controller;
    }

    private static AnimatorController GiftPanelController(string card)
    {
        var controller = new AnimatorController("EndLevelGiftPanel");
        var layer = controller.AddLayer("Base");
        // "Offer" must stay the name BuildGiftOffer gives the backdrop, and the fade stops at the
        // 0.55 alpha it was built with. The card pops from half size to 1.08 at 0.28 s and settles
        // at 0.4 s.
        UiClips.States(layer,
            Clip("GiftPanelRest"),
            Clip(EndLevelGiftPanel.PopupClip, [.. Scale(card, Pop(0.5f, 0.4f)), new("Offer", AnimatedProperty.ColorA, Line(0, 0.55f, 0.25f))]));
        return controller;
    }
}
