using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Shows in the game the notifications no desktop service took: a card that slides down from the top with the
/// title and the text, stays a few seconds and slides back; one at a time, in the order they came. Clicking the
/// card opens the notification. The game's own messages (saving stopped, saving works again) use the same card;
/// clicking one only puts it away.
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
    private readonly HashSet<LocalNotification> _messages = new(ReferenceEqualityComparer.Instance);
    private float _elapsed;

    /// <summary>The notification on the card; null while none shows.</summary>
    public LocalNotification? current { get; private set; }

    public IReadOnlyCollection<LocalNotification> queued => _queue;

    public void Show(LocalNotification notification)
    {
        _queue.Enqueue(notification);
        if (current == null) Next();
    }

    /// <summary>Shows a message of the game's own on the card, in turn with the notifications.</summary>
    public void ShowMessage(string title, string body)
    {
        var message = new LocalNotification { title = title, body = body };
        _messages.Add(message);
        Show(message);
    }

    public void Button_Open()
    {
        if (current == null) return;
        if (!_messages.Contains(current)) notifications?.Open(current);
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

    // Dismissing notifications leaves the game's own messages showing.
    private void Dismiss(int? id)
    {
        bool Dismissed(LocalNotification n) => !_messages.Contains(n) && (id == null || n.id == id);
        var kept = _queue.Where(n => !Dismissed(n)).ToArray();
        _queue.Clear();
        foreach (var notification in kept) _queue.Enqueue(notification);
        if (current != null && Dismissed(current)) Next();
    }

    private void Next()
    {
        _elapsed = 0;
        if (current != null) _messages.Remove(current);
        current = _queue.Count > 0 ? _queue.Dequeue() : null;
        card?.sceneObject.SetActive(current != null);
        if (current == null || card == null) return;
        if (titleText != null) titleText.text = current.title;
        if (bodyText != null) bodyText.text = current.body;
        card.anchoredPosition = shownPosition + new Vector2(0, card.sizeDelta.Y - shownPosition.Y);
    }
}
