/*
 * Exercises loading and unloading of scenes by name, both at once and spread over frames.
 * RegisterScene supplies small scenes whose root carries a Marker, and the tests step a
 * HeadlessHost while watching an operation's progress, isDone and completed event. They also cover
 * which objects outlive a scene change and what an unregistered name returns.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Behaviour;

    /// <summary>
    /// The builder runs when the scene is loaded, not here; the root is named after the scene, such
    /// as "SceneTests.A.root".
    /// </summary>
    private static void RegisterScene(string name) => Scenes.Register(name, _ => new SceneObject(name + ".root").AddComponent<Marker>());

    [Fact]
    public void Async_load_advances_over_frames_and_holds_at_point_nine()
    {
        using var host = new HeadlessHost();
        RegisterScene("SceneTests.A");
        Assert.False(host.runtime.sceneOperationAdvancing);
        var op = Scenes.LoadSceneAsync("SceneTests.A", LoadSceneMode.Additive)!;
        // Without permission to activate, the load climbs to 0.9 and waits there, however many
        // frames follow.
        op.allowSceneActivation = false;
        // A desktop window lets such frames run unthrottled: only while the load moves on by itself.
        Assert.True(host.runtime.sceneOperationAdvancing);
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step(1);
            progress.Add(op.progress);
        }
        Assert.Equal(0.9f, progress[^1]);
        // A load that waits for permission doesn't count as advancing, although it isn't done.
        Assert.False(host.runtime.sceneOperationAdvancing);
        Assert.True(progress.Distinct().Count() >= 3, "progress should climb over several frames");
        Assert.False(op.isDone);
        // Until activation the scene can't be found by its name.
        Assert.Null(Scenes.GetSceneByName("SceneTests.A"));

        bool completed = false;
        op.completed += _ => completed = true;
        op.allowSceneActivation = true;
        // Granting permission changes this at once; the activation itself takes the next step.
        Assert.True(host.runtime.sceneOperationAdvancing);
        host.Step(1);
        Assert.True(op.isDone);
        Assert.False(host.runtime.sceneOperationAdvancing);
        Assert.True(completed);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(Scenes.GetSceneByName("SceneTests.A"));
    }

    [Fact]
    public void Operations_run_one_at_a_time()
    {
        using var host = new HeadlessHost();
        RegisterScene("SceneTests.B");
        RegisterScene("SceneTests.C");
        var b = Scenes.LoadSceneAsync("SceneTests.B", LoadSceneMode.Additive)!;
        var c = Scenes.LoadSceneAsync("SceneTests.C", LoadSceneMode.Additive)!;
        while (!b.isDone)
        {
            // The second load doesn't begin while the first is unfinished, so its progress stays
            // at exactly 0.
            Assert.Equal(0f, c.progress);
            host.Step(1);
        }
        host.Step(10);
        Assert.True(c.isDone);
        var unload = Scenes.UnloadSceneAsync("SceneTests.B")!;
        host.Step(1);
        // Unloading is spread over frames as well: one step leaves it partway, and two more finish
        // it.
        Assert.InRange(unload.progress, 0.1f, 0.9f);
        host.Step(2);
        Assert.True(unload.isDone);
        Assert.Null(Scenes.GetSceneByName("SceneTests.B"));
    }

    [Fact]
    public void Persistent_objects_survive_a_single_load_and_others_do_not()
    {
        using var host = new HeadlessHost();
        RegisterScene("SceneTests.D");
        RegisterScene("SceneTests.E");
        Scenes.LoadScene("SceneTests.D");
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("keeper child");
        child.transform.SetParent(keeper.transform);
        // Called on the child, yet the parent is what the test finds kept: the whole tree moves to
        // the "DontDestroyOnLoad" scene, because a child can't be kept apart from its root.
        EngineObject.DontDestroyOnLoad(child);
        var loser = new SceneObject("loser");
        var unloaded = new List<string>();
        Scenes.sceneUnloaded += s => unloaded.Add(s.name);

        // Given no mode, LoadScene replaces the current scene, which destroys loser and raises
        // sceneUnloaded for the old one.
        Scenes.LoadScene("SceneTests.E");

        Assert.False(keeper.IsDestroyed);
        Assert.Equal("DontDestroyOnLoad", keeper.scene!.name);
        Assert.True(loser.IsDestroyed);
        Assert.Contains("SceneTests.D", unloaded);
        Assert.Equal("SceneTests.E", Scenes.GetActiveScene()!.name);
        // The old scene's Marker went with it, so the one found belongs to the new scene.
        Assert.NotNull(EngineObject.FindObjectOfType<Marker>());
        Assert.Same(keeper, SceneObject.Find("keeper"));
    }

    [Fact]
    public void Unknown_scene_is_an_error_not_an_exception()
    {
        using var host = new HeadlessHost();
        // Keeps the expected errors off the console. The flag is static and would outlast this
        // test, hence the finally block.
        Debug.writeToConsole = false;
        try
        {
            // A caller has to check for null, since an unknown name doesn't throw.
            Assert.Null(Scenes.LoadSceneAsync("SceneTests.Missing"));
            Assert.Null(Scenes.LoadScene("SceneTests.Missing"));
            Assert.False(Scenes.Exists("SceneTests.Missing"));
        }
        finally
        {
            Debug.writeToConsole = true;
        }
    }
}
