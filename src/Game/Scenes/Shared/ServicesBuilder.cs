/*
 * Creates the notification objects and the overlay canvas they share, and connects them to each
 * other. Build returns the existing manager if there is one; otherwise it makes a lasting canvas,
 * sets up the wrapper and manager on an inactive holder, adds the permission dialog, toast and
 * rating dialog to the canvas, and only then activates the holder. The two dialogs get their card,
 * texts and answer buttons from DialogLayout and start closed, while the toast is laid out here.
 * The rating dialog opens when the current RatingPrompt asks for it.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The platform services' objects, made once and kept across scene loads: the notification wrapper and manager,
/// and over everything else a canvas with the notification toast (which also says when saving fails), the
/// permission question and the rating prompt.
/// </summary>
public static class ServicesBuilder
{
    public const int SortingOrder = 900;
    /// <summary>Early evening, when a player is likely free for a few minutes.</summary>
    public static readonly HoursOfDay ReminderTime = new(18, 0, 0);
    public static readonly Vector2 ToastSize = new(960, 230);

    /// <summary>
    /// Builds the services unless a scene loaded earlier did; <paramref name="configure"/> (a test rig's clock or
    /// desktop service) sees the notification wrapper before it wakes.
    /// </summary>
    public static NotificationManager Build(Action<LocalNotifications>? configure = null)
    {
        // On this early return nothing is built and configure is not called, so its settings only
        // count on the call that makes the manager.
        if (NotificationManager.TryGet(out var existing)) return existing;
        var canvas = CanvasBuilder.Build("Services Canvas", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.sceneObject);

        var holder = new SceneObject("Notifications");
        // Inactive until the end of the set-up, so the wrapper and the manager wake with their
        // name, channel, reminder time and dialog already set.
        holder.SetActive(false);
        var wrapper = holder.AddComponent<LocalNotifications>();
        wrapper.appName = NotificationManager.defaultTitleNotification;
        configure?.Invoke(wrapper);
        var manager = holder.AddComponent<NotificationManager>();
        manager.notificationManager = wrapper;
        manager.reminderTime = ReminderTime;
        manager.notificationChannels.Add(new Channel
        {
            id = "main",
            name = NotificationManager.defaultTitleNotification,
            desc = Localization.Localize("Notification_ChannelDescription", "Reminders and news from your studio"),
            style = NotificationStyle.Default,
        });
        manager.permissionDialog = PermissionDialog(canvas);
        // C# evaluates the left side first, so the notice is added before Toast runs and receives
        // its toast afterwards; code that runs as the notice is added can't rely on that field.
        canvas.sceneObject.AddComponent<SaveProblemNotice>().toast = Toast(canvas, wrapper);
        var rating = RatingDialog(canvas);
        // Without a current prompt nothing is subscribed. The handler stays on the prompt's event,
        // so it checks that the dialog still exists before opening it.
        if (RatingPrompt.current is { } prompt) prompt.showRequested += () => { if (!rating.IsDestroyed) rating.Open(); };
        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Connects only the Allow button; DialogLayout has already stored the other one as the
    /// dialog's closeButton.
    /// </summary>
    public static NotificationPermissionDialog PermissionDialog(RectTransform canvas)
    {
        var dialog = DialogLayout.Build<NotificationPermissionDialog>(canvas, "Notification Permission",
            Localization.Localize("Notification_PermissionTitle", "Stay in the loop?"),
            Localization.Localize("Notification_PermissionBody", "Lacquerly can tell you when your shops have money to collect, and remind you once a day when the paint is waiting."),
            Localization.Localize("Notification_PermissionAllow", "Allow"),
            Localization.Localize("Notification_PermissionDeny", "Not now"), out _);
        dialog.confirmButton!.onClick.AddListener(dialog.Button_Allow);
        return dialog;
    }

    /// <summary>
    /// The stars' top edge is 50 units above the card's centre, which leaves the body text 110
    /// units of height before it meets them.
    /// </summary>
    public static RatingPromptDialog RatingDialog(RectTransform canvas)
    {
        var dialog = DialogLayout.Build<RatingPromptDialog>(canvas, "Rating Prompt",
            Localization.Localize("Rating_Title", "Enjoying Lacquerly?"),
            Localization.Localize("Rating_Body", "Tell us with a few stars."),
            Localization.Localize("Rating_Rate", "Rate"),
            Localization.Localize("Rating_NotNow", "Not now"), out var card);
        dialog.confirmButton!.onClick.AddListener(dialog.Button_Rate);
        dialog.starOnColor = UiTheme.orange;
        dialog.starOffColor = UiTheme.off;
        var star = Star(128);
        const float Spacing = 140;
        for (int i = 0; i < RatingPromptDialog.MaxStars; i++)
        {
            // A fresh copy for each pass: the click handlers would otherwise share the loop's i
            // and all report its final value.
            int stars = i + 1;
            // Subtracting 2 centres a row of five: i = 0 lands at -280 and i = 4 at 280, with 20
            // units between stars. Another MaxStars needs another offset.
            var rt = UiKit.Box("Star " + stars, card, new Vector2(0.5f), new Vector2(0.5f), new Vector2((i - 2) * Spacing, -10), new Vector2(120, 120), UiTheme.orange);
            var image = rt.sceneObject.GetComponent<Image>()!;
            image.sprite = star;
            dialog.starImages.Add(image);
            rt.sceneObject.AddComponent<Button>().onClick.AddListener(() => dialog.Button_Star(stars));
        }
        return dialog;
    }

    public static NotificationToast Toast(RectTransform canvas, LocalNotifications wrapper)
    {
        var card = UiKit.Panel("Notification Toast", canvas, new Vector2(0.5f, 1), Vector2.Zero, ToastSize, UiTheme.nightCard).rectTransform;
        var title = UiKit.Label("Title", card, "", UiTheme.LabelText, TextAnchor.UpperLeft, UiTheme.nightInk);
        title.font = UiTheme.boldFont;
        // The anchors stretch across the card, so the width of -100 is relative: 960 - 100 = 860,
        // or 50 units free on each side.
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -28), new Vector2(-100, 70), new Vector2(0.5f, 1));
        var body = UiKit.Label("Body", card, "", UiTheme.BodyText, TextAnchor.UpperLeft, UiTheme.nightInk);
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Place(body.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -100), new Vector2(-100, 110), new Vector2(0.5f, 1));

        var toast = canvas.sceneObject.AddComponent<NotificationToast>();
        toast.notifications = wrapper;
        toast.card = card;
        toast.titleText = title;
        toast.bodyText = body;
        // Panel uses its anchor as the pivot, so this puts the card's top edge 40 units below the
        // top of the canvas.
        toast.shownPosition = new Vector2(0, -40);
        // The whole card is the button; its labels let touches through to it.
        toast.openButton = card.sceneObject.AddComponent<Button>();
        toast.openButton.onClick.AddListener(toast.Button_Open);
        return toast;
    }

    /// <summary>A white five-pointed star, <paramref name="size"/> pixels across.</summary>
    private static Sprite Star(int size)
    {
        // The 3 pixels of margin keep the smooth edge inside the texture. For size 128, outer is
        // 61 and inner about 27.5.
        float outer = size / 2f - 3, inner = outer * 0.45f;
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Ten points 36 degrees apart, starting at the top tip (0, outer); even ones are tips,
            // odd ones the notches between them.
            float angle = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        // Shapes are cached by name and size, not by their points, so a star of other proportions
        // at the same size needs its own name.
        return UiKit.Shape("Star", size, size, StampsSdf.Polygon(points));
    }
}
