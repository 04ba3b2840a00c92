/*
 * Builds swipeable cards for the offered jobs and passes the player's pick on to the listeners of
 * OnJobSelected. GenerateJobSlots throws away the old cards, adds the new ones and returns to the
 * first page, keeping currentJobs in step with the scroll row. Opening and closing run on animator
 * triggers, with _hideTask holding the pending switch-off. Tutorial_Show acts on the cards present
 * at that moment, so it belongs after GenerateJobSlots.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Helper;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The swiped row of job cards, one page each, from which the player picks the next level.</summary>
public sealed class JobSelectorPanel : Panel
{
    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";

    public delegate void JobEvent(Job job);

    public event JobEvent? OnJobSelected;

    public Transform? jobSlotContainer;
    public SceneObject? jobSlotTemplate;
    public SceneObject? jobSlotSpecialOrderTemplate;
    public HorizontalScrollSnap? horizontalScrollSnap;
    public SceneObject? navigationTuto;
    public Animator? animator;
    public List<JobSlot> currentJobs = [];
    public bool isInitialized;

    [NotCloned] private TimedTask? _hideTask;
    [NotCloned] private bool _waitingForSwipe;

    // The panel leaves on its "Off" animation: it switches itself off once that has played.
    public JobSelectorPanel() => disableWhenClosed = false;

    private Pagination? pagination => horizontalScrollSnap?.pagination?.GetComponent<Pagination>();

    public void GenerateJobSlots(List<Job> jobs)
    {
        if (!isInitialized)
        {
            horizontalScrollSnap?.Initialize();
            isInitialized = true;
        }
        ClearSlots();
        var viewport = horizontalScrollSnap?.viewport?.sceneObject;
        // The viewport stays off while cards are swapped and the page is reset, so the row is not
        // shown half built.
        viewport?.SetActive(false);
        foreach (var job in jobs) AddSlot(job);
        if (horizontalScrollSnap != null)
        {
            horizontalScrollSnap.StartingScreen = 0;
            horizontalScrollSnap.GoToScreen(0);
        }
        viewport?.SetActive(true);
        pagination?.UpdatePagination(0);
    }

    private void ClearSlots()
    {
        foreach (var slot in currentJobs)
            if (IsAlive(slot)) slot.OnJobSelected -= RelayJobSelected;
        // This list is the fallback for a panel without a scroll row: the null-conditional call
        // below then skips its out argument too, and the array stays as set here. ToArray must run
        // before currentJobs is cleared, because a lazy query would find nothing afterwards.
        SceneObject[] removed = currentJobs.Where(IsAlive).Select(slot => slot.sceneObject).ToArray();
        currentJobs.Clear();
        horizontalScrollSnap?.RemoveAllChildren(out removed);
        pagination?.UpdatePagination(0);
        foreach (var page in removed) Destroy(page);
    }

    private void AddSlot(Job job)
    {
        var template = job.specialOrder ? jobSlotSpecialOrderTemplate : jobSlotTemplate;
        // A job whose template is unset gets no card, so currentJobs can be shorter than the list
        // passed in.
        if (template == null || jobSlotContainer == null) return;
        var card = Instantiate(template, jobSlotContainer);
        if (card.GetComponent<JobSlot>() is not { } slot)
        {
            Destroy(card);
            return;
        }
        currentJobs.Add(slot);
        slot.Initalize(job);
        slot.OnJobSelected += RelayJobSelected;
        horizontalScrollSnap?.AddChild(card);
    }

    private void RelayJobSelected(Job job) => OnJobSelected?.Invoke(job);

    protected override void OnOpen()
    {
        // Opened again while its "Off" animation still plays: it must stay on.
        StopTimedTask(_hideTask);
        _hideTask = null;
        animator?.SetTrigger(OnTrigger);
        foreach (var slot in currentJobs)
            if (slot.JobProposed is { specialOrder: true })
                AnalyticsManager.OnRewardedDisplayed(nameof(RewardedVideoType.SpecialOrder), slot.ObjectName());
        ShowSettingsButton(false);
    }

    protected override void OnClose()
    {
        if (animator != null)
        {
            animator.SetTrigger(OffTrigger);
            // An "On" trigger not yet consumed would otherwise stay set and could bring the panel
            // back in after "Off".
            animator.ResetTrigger(OnTrigger);
        }
        ShowSettingsButton(true);
        // Waiting makes sense just when the animation can play: an inactive panel or an animator
        // without a controller is hidden at once.
        if (animator is { isActiveAndEnabled: true, runtimeAnimatorController: not null } && isActiveAndEnabled)
            _hideTask = StartTimedTask(FunctionHelper.WaitForAnimationAndExecute(animator, Hide));
        else
            Hide();
    }

    private void Hide()
    {
        _hideTask = null;
        sceneObject.SetActive(false);
    }

    private static void ShowSettingsButton(bool shown)
    {
        if (UIManager.TryGet(out var ui) && IsAlive(ui.settingsButton)) ui.settingsButton!.sceneObject.SetActive(shown);
    }

    /// <summary>The swipe hint: the cards cannot be started until the player has swiped to another page once.</summary>
    public void Tutorial_Show()
    {
        navigationTuto?.SetActive(true);
        closeButton?.sceneObject.SetActive(false);
        ShowStartButtons(false);
        // The flag keeps a repeated call from adding the page listener twice.
        if (_waitingForSwipe || horizontalScrollSnap == null) return;
        _waitingForSwipe = true;
        horizontalScrollSnap.OnSelectionPageChangedEvent.AddListener(OnFirstPageChange);
    }

    /// <summary>
    /// Brings back the close button alone; the start buttons return through OnFirstPageChange.
    /// </summary>
    public void Tutorial_Hide() => closeButton?.sceneObject.SetActive(true);

    /// <summary>
    /// Reacts to the first change, whichever page it leads to, then unsubscribes so later swipes do
    /// nothing here.
    /// </summary>
    private void OnFirstPageChange(int page)
    {
        ShowStartButtons(true);
        navigationTuto?.SetActive(false);
        _waitingForSwipe = false;
        horizontalScrollSnap?.OnSelectionPageChangedEvent.RemoveListener(OnFirstPageChange);
    }

    private void ShowStartButtons(bool shown)
    {
        foreach (var slot in currentJobs)
            if (IsAlive(slot)) slot.startJobButton?.sceneObject.SetActive(shown);
    }
}
