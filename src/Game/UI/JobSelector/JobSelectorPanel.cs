// TODO(next issue): behaviour
#pragma warning disable CS0067 // the events are raised once the behaviour lands
using Norvane.UI;

namespace Lacquerly;

/// <summary>The swiped row of job cards from which the player picks the next level.</summary>
public sealed class JobSelectorPanel : Panel
{
    public delegate void JobEvent(Job job);

    public event JobEvent? OnJobSelected;

    public void GenerateJobSlots(List<Job> jobs)
    {
    }

    public void Tutorial_Show()
    {
    }

    public void Tutorial_Hide()
    {
    }
}
