using Lacquerly.Game.Tests.Level;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.UI;

namespace Lacquerly.Game.Tests.JobSelector;

/// <summary>
/// The level rig with the job selector and the inspector as the main scene lays them out, a UI manager holding
/// them, a job generator and a fake ads service; the game manager starts on a second launch owning the sneaker.
/// </summary>
public sealed class JobsMenu : IDisposable
{
    public readonly LevelRig rig = new();
    public readonly FakeAds ads = new();
    public JobSelectorPanel jobs = null!;
    public DippedObjectInspectorPanel inspector = null!;
    public UIManager ui = null!;

    public JobsMenu(bool startGame = true, string? remoteConfig = null)
    {
        if (remoteConfig != null) rig.world.Configure(remoteConfig);
        var canvas = CanvasBuilder.Build();
        (jobs, inspector) = JobsLayout.Build(canvas, rig.eye);
        var holder = new SceneObject("UI");
        holder.SetActive(false);
        ui = holder.AddComponent<UIManager>();
        ui.jobSelectorPanel = jobs;
        ui.dippedObjectInspectorPanel = inspector;
        holder.SetActive(true);
        LevelScene.Jobs();
        if (!startGame) return;
        LevelRig.PlayedBefore("Sneaker", "Guitar");
        rig.Start();
    }

    public List<JobSlot> Cards => jobs.currentJobs;

    public void Dispose() => rig.Dispose();
}
