/*
 * Fills a job card from a Job and raises OnJobSelected when the player takes it. Initalize stores
 * the job and builds the recipe through AddStepLine, AddLine and AddChip. Both ways of picking end
 * in StartJob: the start button calls it directly, while the video button goes through
 * RequestSpecialOrder and the reward listener. That listener is set up in Start and released in
 * OnDestroy.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// One job card: the customer, the object, the salary and the recipe, one line per step. Its start button picks
/// the job; a special-order card has a video button instead and picks its job once the video has paid out.
/// </summary>
public sealed class JobSlot : Behaviour
{
    public event JobSelectorPanel.JobEvent? OnJobSelected;

    public SceneObject? jobStepLineTemplate;
    public SceneObject? jobColorSlotTemplate;
    public Transform? jobStepLineContainer;
    public Text? salaryText;
    public Button? startJobButton;
    public Button? requestSpecialOrderButton;
    public Image? clientSprite;
    public Image? objectToDipSprite;
    public SceneObject? paintIcon;
    public SceneObject? stampIcon;
    public SceneObject? mixIcon;
    public SceneObject? newObjectNotification;
    public SceneObject? newLabel;
    public Job? jobOfThisSlot;
    /// <summary>
    /// Flips before each step to shade alternate lines: starting from false, the first and third
    /// steps get a background and the second does not.
    /// </summary>
    public bool stepBackground;

    [NotCloned] private RewardedVideoListener? _rewardListener;

    public Job? JobProposed => jobOfThisSlot;

    protected override void Awake()
    {
        startJobButton?.onClick.AddListener(StartJob);
        requestSpecialOrderButton?.onClick.AddListener(RequestSpecialOrder);
    }

    protected override void Start()
    {
        _rewardListener = new RewardedVideoListener(RewardedVideoType.SpecialOrder, sceneObject, OnRewardedValidated);
        _rewardListener.Listen();
    }

    protected override void OnDestroy()
    {
        _rewardListener?.Dispose();
        _rewardListener = null;
    }

    /// <summary>
    /// Recipe lines are appended and existing ones are not removed, so call this once per card.
    /// </summary>
    public void Initalize(Job job)
    {
        jobOfThisSlot = job;
        if (salaryText != null) salaryText.text = "+" + job.salary;
        var entry = job.level.objectToDip;
        // A job without an object is not marked new, even if the stored name is null.
        bool newest = entry != null && entry.name == PlayerData.LastNonPlayedUnlockedObject;
        newLabel?.SetActive(newest);
        newObjectNotification?.SetActive(newest);
        if (clientSprite != null) clientSprite.sprite = job.customerCharacter;
        if (objectToDipSprite != null) objectToDipSprite.sprite = entry?.iconOutline;
        foreach (var step in job.level.steps)
        {
            stepBackground = !stepBackground;
            AddStepLine(step);
        }
    }

    /// <summary>A colour step lists its colours, a stamp step its stamps, a mixing step shows its icon alone.</summary>
    private void AddStepLine(Level.Step step)
    {
        if (step.type == EStep.eMixing)
        {
            AddLine(mixIcon);
            return;
        }
        // A step whose palette has neither colours nor stamps adds no line, though stepBackground
        // has already flipped for it.
        if (step.palette?.Colors is { } colors)
        {
            var line = AddLine(paintIcon);
            foreach (var color in colors) AddChip(line)?.SetColor(color);
        }
        else if (step.palette?.Stamps is { } stamps)
        {
            var line = AddLine(stampIcon);
            foreach (var stamp in stamps) AddChip(line)?.SetStamp(stamp);
        }
    }

    /// <summary>
    /// Returns null when the template or container is unset; AddChip passes that null on, so the
    /// chips are skipped as well. The icon is added before the chips and so comes first in the
    /// line.
    /// </summary>
    private Transform? AddLine(SceneObject? icon)
    {
        if (jobStepLineTemplate == null || jobStepLineContainer == null) return null;
        var line = Instantiate(jobStepLineTemplate, jobStepLineContainer);
        if (line.GetComponent<Image>() is { } background) background.enabled = stepBackground;
        if (icon != null) Instantiate(icon, line.transform);
        return line.transform;
    }

    private JobColorSlot? AddChip(Transform? line) =>
        line != null && jobColorSlotTemplate != null ? Instantiate(jobColorSlotTemplate, line).GetComponent<JobColorSlot>() : null;

    public void StartJob()
    {
        // With no listener or no job the card does nothing and the selector stays open.
        if (OnJobSelected == null || jobOfThisSlot == null) return;
        // Listeners run before the selector is told to close, so they see it still open.
        OnJobSelected(jobOfThisSlot);
        if (UIManager.TryGet(out var ui)) ui.jobSelectorPanel?.ForceClosePanel();
    }

    /// <summary>The name of the object the card's job paints, as the video offers report it.</summary>
    public string ObjectName() => jobOfThisSlot?.level.objectToDip?.name ?? AnalyticsManager.UnknownRewardName;

    /// <summary>
    /// Uses the same reward type and scene object that Start gave the listener; change them
    /// together.
    /// </summary>
    public void RequestSpecialOrder() => AdsService.current?.ShowRewardedVideo(RewardedVideoType.SpecialOrder, sceneObject);

    private void OnRewardedValidated()
    {
        // The watched video is reported even if StartJob then returns without picking a job.
        AnalyticsManager.OnRewardedWatched(nameof(RewardedVideoType.SpecialOrder), ObjectName());
        StartJob();
    }
}
