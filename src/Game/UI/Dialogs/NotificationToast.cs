using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Shows in the game the notifications no desktop service took: a card that slides down from the top with the
/// title and the text, stays a few seconds and slides back; one at a time, in the order they came. Clicking the
/// card opens the notification.
/// </summary>
public sealed class NotificationToast : Behaviour
{
    public const float SlideSeconds = 0.25f;
    public const float ShowSeconds = 4;

    public LocalNotifications? notifications;
    public RectTransform? card;
    public Text? titleText;
    public Text? bodyText;
    public Button? openButton;
    /// <summary>The card's position when shown; hidden it sits its own height higher.</summary>
    public Vector2 shownPosition;

    private readonly Queue<LocalNotification> _queue = new();
    private float _elapsed;

    /// <summary>The notification on the card; null while none shows.</summary>
    public LocalNotification? current { get; private set; }

    public IReadOnlyCollection<LocalNotification> queued => _queue;

    public void Show(LocalNotification notification)
    {
        _queue.Enqueue(notification);
        if (current == null) Next();
    }

    public void Button_Open()
    {
        if (current == null) return;
        notifications?.Open(current);
        _elapsed = Math.Max(_elapsed, SlideSeconds + ShowSeconds);
    }

    protected override void Start()
    {
        if (notifications != null)
        {
            notifications.toastRequested += Show;
            notifications.dismissed += Dismiss;
        }
        card?.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (notifications == null) return;
        notifications.toastRequested -= Show;
        notifications.dismissed -= Dismiss;
    }

    protected override void Update()
    {
        if (current == null || card == null) return;
        _elapsed += Time.unscaledDeltaTime;
        float total = 2 * SlideSeconds + ShowSeconds;
        if (_elapsed >= total)
        {
            Next();
            return;
        }
        float shown = Math.Min(Math.Min(_elapsed, total - _elapsed) / SlideSeconds, 1);
        float eased = 1 - (1 - shown) * (1 - shown);
        card.anchoredPosition = shownPosition + new Vector2(0, (1 - eased) * (card.sizeDelta.Y - shownPosition.Y));
    }

    private void Dismiss(int? id)
    {
        var kept = _queue.Where(n => id != null && n.id != id).ToArray();
        _queue.Clear();
        foreach (var notification in kept) _queue.Enqueue(notification);
        if (current != null && (id == null || current.id == id)) Next();
    }

    private void Next()
    {
        _elapsed = 0;
        current = _queue.Count > 0 ? _queue.Dequeue() : null;
        card?.sceneObject.SetActive(current != null);
        if (current == null || card == null) return;
        if (titleText != null) titleText.text = current.title;
        if (bodyText != null) bodyText.text = current.body;
        card.anchoredPosition = shownPosition + new Vector2(0, card.sizeDelta.Y - shownPosition.Y);
    }
}
