/*
 * Pins down when behaviours receive their hooks, from Awake to OnDestroy, and when destroyed
 * objects are really gone. Probe components write each hook as "label.Hook" into a shared journal,
 * and the tests step a HeadlessHost and compare the entries or their order. Awake and OnEnable
 * come at activation, Start and the updates come with frames, and Destroy takes effect during a
 * step whereas DestroyImmediate acts at once.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class LifecycleTests
{
    private static (HeadlessHost host, List<string> journal) Setup()
    {
        var host = new HeadlessHost();
        return (host, []);
    }

    /// <summary>
    /// The journal is assigned after AddComponent, so on an active object Awake and OnEnable have
    /// already passed unrecorded. A test that wants to see them must deactivate the object before
    /// calling this and activate it afterwards.
    /// </summary>
    private static Probe AddProbe(SceneObject obj, List<string> journal, string label = "p")
    {
        // Journal set after AddComponent would miss Awake; set it through a template-free path instead.
        var probe = obj.AddComponent<Probe>();
        probe.journal = journal;
        probe.label = label;
        return probe;
    }

    [Fact]
    public void Hooks_run_in_frame_order_with_start_before_first_update()
    {
        var (host, journal) = Setup();
        // Disposes the host when the test ends, whether it passes or throws.
        using var _ = host;
        var obj = new SceneObject("a");
        obj.SetActive(false);
        AddProbe(obj, journal);
        obj.SetActive(true);
        // Activation runs these two hooks inside SetActive, before any frame; Start waits for the
        // first step.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        host.Step(2);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        var (host, journal) = Setup();
        using var _ = host;
        var obj = new SceneObject("a");
        var spawner = obj.AddComponent<Probe>();
        Probe? added = null;
        spawner.onUpdate = p =>
        {
            // The callback runs in every Update, so this guard keeps it to one spawned object.
            if (added != null) return;
            var other = new SceneObject("b");
            // Held inactive until the journal and label are set, or the first two hooks would go
            // unrecorded.
            other.SetActive(false);
            added = other.AddComponent<Probe>();
            added.journal = journal;
            added.label = "late";
            other.SetActive(true);
        };
        host.Step(1);
        // The new object wakes within the running Update, but gets neither Start nor LateUpdate in
        // that frame.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        host.Step(1);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    [Theory]
    [InlineData("disabled behaviour", 0)]
    [InlineData("inactive object", 0)]
    [InlineData("inactive parent", 0)]
    [InlineData("enabled", 3)]
    public void Only_live_behaviours_update(string setup, int expectedUpdates)
    {
        var (host, journal) = Setup();
        using var _ = host;
        var parent = new SceneObject("parent");
        var obj = new SceneObject("child");
        obj.transform.SetParent(parent.transform);
        var probe = AddProbe(obj, journal);
        // "enabled" matches no case and leaves the probe live, which gives one Update for each of
        // the three frames.
        switch (setup)
        {
            case "disabled behaviour": probe.enabled = false; break;
            case "inactive object": obj.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
        }
        host.Step(3);
        Assert.Equal(expectedUpdates, journal.Count(e => e == "p.Update"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_after_the_frame_with_one_OnDestroy_each()
    {
        var (host, journal) = Setup();
        using var _ = host;
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        AddProbe(parent, journal, "parent");
        AddProbe(child, journal, "child");
        host.Step(1);
        // Drops the entries of the first frame, so the counts and positions below concern the
        // destruction alone.
        journal.Clear();

        EngineObject.Destroy(parent);
        // A second request for the same object must not lead to a second OnDestroy.
        EngineObject.Destroy(parent);
        // Destroy only queues the object; it remains usable until the next step has handled the
        // queue.
        Assert.False(parent.IsDestroyed);
        host.Step(1);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, journal.Count(e => e == "parent.OnDestroy"));
        Assert.Equal(1, journal.Count(e => e == "child.OnDestroy"));
        Assert.True(journal.IndexOf("child.OnDisable") < journal.IndexOf("child.OnDestroy"));
        host.Step(2);
        // Looks only at entries from OnDestroy onwards, since an Update before it in the same
        // frame is allowed.
        Assert.DoesNotContain("parent.Update", journal.Skip(journal.IndexOf("parent.OnDestroy")));
    }

    [Fact]
    public void The_engine_lets_go_of_what_it_destroyed_once_the_frame_is_over()
    {
        using var host = new HeadlessHost();
        var texture = DestroyedAtTheEndOfAFrame(host);

        // The first collection may leave objects waiting for their finalizers; once those have
        // run, the second can reclaim them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(texture.IsAlive, "a destroyed texture (and its pixels) stayed reachable after its frame");
    }

    // Apart, so that no local of the test itself still holds the texture.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DestroyedAtTheEndOfAFrame(HeadlessHost host)
    {
        var texture = new Texture2D(256, 256);
        EngineObject.Destroy(texture);
        host.Step(1);
        Assert.True(texture.IsDestroyed);
        // A weak reference doesn't keep its target alive, so the caller can see whether anything
        // else does.
        return new WeakReference(texture);
    }

    [Fact]
    public void Never_awoken_component_gets_no_OnDestroy()
    {
        var (host, journal) = Setup();
        using var _ = host;
        var obj = new SceneObject("a");
        obj.SetActive(false);
        AddProbe(obj, journal);
        EngineObject.DestroyImmediate(obj);
        // The journal was in place before the destruction, so its emptiness shows that neither
        // OnDisable nor OnDestroy ran on an object that never woke.
        Assert.Empty(journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Scene_builder_objects_wake_after_the_builder_set_their_values()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        // While a builder runs, waking is put off until it returns. That is why the journal and
        // label set after AddComponent are already there when Awake is called, without
        // deactivating the object.
        Scenes.Register("LifecycleTests.Build", scene =>
        {
            var obj = new SceneObject("built");
            var probe = obj.AddComponent<Probe>();
            probe.journal = seen;
            probe.label = "configured";
        });
        Scenes.LoadScene("LifecycleTests.Build");
        Assert.Equal(["configured.Awake", "configured.OnEnable"], seen);
    }

    [Fact]
    public void Execution_order_puts_negative_orders_first()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>().journal = journal;
        // Added second on purpose: by order of addition its Update would come last, so only its
        // execution order can put it first.
        var early = obj.AddComponent<EarlyProbe>();
        early.journal = journal;
        early.label = "early";
        host.Step(1);
        Assert.True(journal.IndexOf("early.Update") < journal.IndexOf("probe.Update"));
    }

    private sealed class Overloaded : Behaviour
    {
        public int updates, manual;
        protected override void Update() => updates++;
        /// <summary>
        /// Shares its name with the hook but takes a parameter; the engine must neither call it nor
        /// miss the real Update because of it.
        /// </summary>
        public void Update(float seconds) => manual++;
    }

    [Fact]
    public void An_Update_overload_does_not_confuse_hook_detection()
    {
        using var host = new HeadlessHost();
        var b = new SceneObject("o").AddComponent<Overloaded>();
        host.Step(2);
        Assert.Equal(2, b.updates);
        Assert.Equal(0, b.manual);
    }

    [ExecutionOrder(-100)]
    public sealed class EarlyProbe : Probe;
}
