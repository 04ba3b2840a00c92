namespace Lacquerly;

/// <summary>The game's question whether it may send notifications: Allow (Enter) or Not now (Escape).</summary>
public sealed class NotificationPermissionDialog : DialogPanel
{
    private Action<bool>? _answer;

    public bool IsAsking => _answer != null;

    /// <summary>Opens the question; <paramref name="answer"/> hears the player's choice once.</summary>
    public void Ask(Action<bool> answer)
    {
        _answer = answer;
        Open();
    }

    public void Button_Allow() => Answer(true);

    protected override void OnCloseButtonPress() => Answer(false);

    private void Answer(bool accepted)
    {
        var answer = _answer;
        _answer = null;
        ForceClosePanel();
        answer?.Invoke(accepted);
    }
}
