/*
 * Builds the consent question in code and hands its parts to the ConsentDialog passed in. Build
 * makes a separate canvas, lays the backdrop and then the card on it, and fills the card from the
 * title down to the key hints. It stores the canvas, the switch and the two answer buttons in the
 * dialog's fields but adds no click handlers to the answers. The canvas is active again when Build
 * returns.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The consent dialog's look: a card over a dimmed screen with the question, the statistics switch and the two answers.</summary>
public static class ConsentDialogLayout
{
    private static readonly Vector2 _cardSize = new(940, 1080);
    private static readonly Color _dim = new(0.05f, 0.05f, 0.08f, 0.72f);

    public static void Build(ConsentDialog dialog)
    {
        var canvas = CanvasBuilder.Build("ConsentCanvas", ConsentDialog.SortingOrder);
        dialog.dialogCanvas = canvas.sceneObject;
        // Built switched off, so the switch wakes up with its parts in place.
        canvas.sceneObject.SetActive(false);
        // The dimmed backdrop takes every touch, so nothing under the dialog is played before the answer.
        var backdrop = UiKit.Box("Backdrop", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _dim);
        backdrop.sceneObject.GetComponent<Image>()!.raycastTarget = true;

        var card = UiKit.Panel("Card", canvas, new Vector2(0.5f), Vector2.Zero, _cardSize, UiTheme.card).rectTransform;
        var title = UiKit.Label("Title", card, Localization.Localize("Consent_Title", "Before you paint"), UiTheme.HeadingText, TextAnchor.MiddleCenter);
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(840, 110));
        title.font = UiTheme.boldFont;
        var body = UiKit.Label("Body", card, Localization.Localize("Consent_Body",
            "Lacquerly shows ads, and is free thanks to them. By playing you accept our terms of use and privacy policy.\n\nYou can also help us improve the game by sharing anonymous play statistics: which levels you play and which offers you watch."),
            UiTheme.BodyText, TextAnchor.UpperLeft);
        // With the pivot at its top edge, the text runs from 190 to 570 units below the card's
        // top. The switch row is 110 high around 640, so it starts at 585: a taller body would run
        // into it.
        UiKit.Place(body.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(820, 380), new Vector2(0.5f, 1));

        dialog.analyticsToggle = SettingsLayout.Row(card, "Analytics", Localization.Localize("Consent_Analytics", "Statistics"), -640, UiKit.Disc(96));

        dialog.acceptButton = UiKit.Button("Accept", card, Localization.Localize("Consent_Accept", "Accept and play"), UiTheme.primaryButton, new Vector2(760, 140));
        // Place overwrites the size too, so it must repeat the one given to UiKit.Button, which
        // drew the rounded corners for that size.
        UiKit.Place((RectTransform)dialog.acceptButton.transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(760, 140));
        dialog.declineButton = UiKit.Button("Decline", card, Localization.Localize("Consent_Decline", "Decline"), UiTheme.quietButton, new Vector2(760, 110));
        UiKit.Place((RectTransform)dialog.declineButton.transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(760, 110));
        // The label only names the keys and binds none of them, so its text must be kept in step
        // with what the dialog does.
        var keys = UiKit.Label("Keys", card, Localization.Localize("Consent_Keys", "Enter: accept   Esc: decline   Space: statistics"), UiTheme.SmallText, TextAnchor.MiddleCenter, UiTheme.slate);
        UiKit.Place(keys.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(840, 50));
        canvas.sceneObject.SetActive(true);
    }
}
