using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The look of the game's small questions: the view dimmed behind a white card with a bold title, a line or two
/// of text, and two buttons, the declining one on the left and the one Enter presses on the right.
/// </summary>
public static class DialogLayout
{
    public static readonly Vector2 CardSize = new(900, 640);
    public static readonly Vector2 ButtonSize = new(380, 130);
    public static readonly Color Dim = new(0.05f, 0.05f, 0.08f, 0.55f);

    /// <summary>
    /// The dialog <typeparamref name="T"/> under <paramref name="canvas"/>, closed; its card is returned for extra
    /// rows between the text and the buttons (the space around y = 0 of the card's centre).
    /// </summary>
    public static T Build<T>(RectTransform canvas, string name, string title, string body, string confirmCaption, string declineCaption, out RectTransform card)
        where T : DialogPanel, new()
    {
        var root = UiKit.Box(name, canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Dim);
        card = UiKit.Panel("Card", root, new Vector2(0.5f), Vector2.Zero, CardSize, UiTheme.card).rectTransform;

        var heading = UiKit.Label("Title", card, title, UiTheme.HeadingText, TextAnchor.MiddleCenter);
        heading.font = UiTheme.boldFont;
        UiKit.Place(heading.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -50), new Vector2(-80, 90), new Vector2(0.5f, 1));
        var text = UiKit.Label("Body", card, body, UiTheme.BodyText, TextAnchor.UpperCenter);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Place(text.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -160), new Vector2(-120, 160), new Vector2(0.5f, 1));

        var decline = UiKit.Button("Decline", card, declineCaption, UiTheme.quietButton, ButtonSize);
        UiKit.Place((RectTransform)decline.transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-205, 60), ButtonSize, new Vector2(0.5f, 0));
        var confirm = UiKit.Button("Confirm", card, confirmCaption, UiTheme.primaryButton, ButtonSize);
        UiKit.Place((RectTransform)confirm.transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(205, 60), ButtonSize, new Vector2(0.5f, 0));

        var dialog = root.sceneObject.AddComponent<T>();
        dialog.confirmButton = confirm;
        dialog.closeButton = decline;
        root.sceneObject.SetActive(false);
        return dialog;
    }
}
