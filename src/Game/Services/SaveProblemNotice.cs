using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Tells the player when their progress stops reaching the disk (full, or the save folder read-only) and when it
/// does again. Play goes on meanwhile: the store keeps every change and keeps trying. Each message shows once a
/// run, so a disk that fills and frees by turns does not keep interrupting the game.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public NotificationToast? toast;

    private bool _toldFailing;
    private bool _toldResumed;

    protected override void Update()
    {
        bool failing = KeyValueStore.current.writeFailure != null;
        if (failing && !_toldFailing)
        {
            _toldFailing = true;
            toast?.ShowMessage(Localization.Localize("Save_FailedTitle", "Your progress can't be saved right now"),
                Localization.Localize("Save_FailedBody", "The disk is full or the save folder is read-only. Keep playing: nothing is lost, and it is saved as soon as there is room."));
        }
        else if (!failing && _toldFailing && !_toldResumed)
        {
            _toldResumed = true;
            toast?.ShowMessage(Localization.Localize("Save_ResumedTitle", "Progress saved"),
                Localization.Localize("Save_ResumedBody", "Everything you did meanwhile is safely on disk again."));
        }
    }
}
