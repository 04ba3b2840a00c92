/*
 * Counts the sources that the menu and panel sounds of AudioManager gain when two job panels open
 * and close. The constructor loads both panels in a room through Norvane.SceneManager, after the
 * AudioWorld has been made, because the manager subscribes to panels on a scene load.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Feedback;

/// <summary>The job selector and the inspector sound their openings and closings.</summary>
public sealed class AudioJobRowsTests : IDisposable
{
    private const string Room = "JobsRoom";
    private readonly AudioWorld _world = new();

    public AudioJobRowsTests()
    {
        Scenes.Register(Room, _ =>
        {
            // Starts inactive, so that Open has something to open; the lookups must therefore
            // include inactive objects.
            new SceneObject("Jobs").AddComponent<JobSelectorPanel>().sceneObject.SetActive(false);
            new SceneObject("Inspector").AddComponent<DippedObjectInspectorPanel>().sceneObject.SetActive(false);
        });
        new SceneObject("SceneManager").AddComponent<Norvane.SceneManager>().LoadSceneSync(Room, LoadSceneMode.Additive);
    }

    public void Dispose() => _world.Dispose();

    private int[] Heard() =>
        [_world.manager.menuOpen.sources.Count, _world.manager.panelEnter.sources.Count, _world.manager.menuClose.sources.Count, _world.manager.panelLeave.sources.Count];

    [Fact]
    public void The_job_selector_sounds_menu_and_panel_and_the_inspector_the_menu_alone()
    {
        var jobs = EngineObject.FindObjectOfType<JobSelectorPanel>(includeInactive: true)!;
        jobs.Open();
        jobs.ForceClosePanel();
        Assert.Equal([1, 1, 1, 1], Heard());

        var inspector = EngineObject.FindObjectOfType<DippedObjectInspectorPanel>(includeInactive: true)!;
        inspector.Open();
        inspector.ForceClosePanel();
        // The counts run on from the job selector: the menu sounds go from 1 to 2, the panel
        // sounds stay at 1.
        Assert.Equal([2, 1, 2, 1], Heard());
    }
}
