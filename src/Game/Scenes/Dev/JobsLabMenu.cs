using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The two buttons of the "JobsLab" scene, and the job cards opened as the scene starts.</summary>
public sealed class JobsLabMenu : Behaviour
{
    public JobSelectorPanel? jobs;
    public DippedObjectInspectorPanel? inspector;
    public SceneObject? inspected;

    // Opened once the scene runs: an animator woken with the scene starts from its default state and would drop the trigger.
    protected override void Start() => jobs?.Open();

    public void OpenJobs() => jobs?.Open();

    public void Inspect()
    {
        if (inspector == null || inspected == null) return;
        inspector.Initialize(inspected);
        inspector.Open();
    }
}
