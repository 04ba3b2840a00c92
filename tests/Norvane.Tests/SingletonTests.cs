/*
 * Pins down the lifetime rules of SingletonBehavior and SingleBehavior: which copy registers, what
 * becomes of a later one, and when the registration ends. Manager and Surface are minimal
 * subclasses that count their hooks, and Spawn puts them on fresh scene objects. Registration is
 * reached through static members such as Manager.Instance, so the tests compare instances and not
 * just counts. Destruction is checked after a host step, since that is when a destroyed object is
 * really gone.
 */
using Lacquerly.Engine;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests;

public class SingletonTests : IDisposable
{
    /// <summary>
    /// The counters tell a copy that was merely constructed from one whose singleton hooks ran: a
    /// refused copy stays at 0 in awakeCount.
    /// </summary>
    public sealed class Manager : SingletonBehavior<Manager>
    {
        public int awakeCount;
        public int tornDown;

        protected override void SingletonAwake() => awakeCount++;

        protected override void SingletonDestroy() => tornDown++;
    }

    public sealed class Surface : SingleBehavior<Surface>
    {
        public int awakeCount;

        protected override void SingleAwake() => awakeCount++;
    }

    readonly EngineWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A Manager is added to an inactive object so that dontDestroyOnLoad is already set when
    /// activation wakes it; set after a plain AddComponent, it would come too late for the awake
    /// code. For other component types `keep` has no effect.
    /// </summary>
    static T Spawn<T>(string name, bool keep = true)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        if (typeof(T) == typeof(Manager))
        {
            obj.SetActive(false);
            var manager = obj.AddComponent<Manager>();
            manager.dontDestroyOnLoad = keep;
            obj.SetActive(true);
            return (manager as T)!;
        }
        return obj.AddComponent<T>();
    }

    [Fact]
    public void TheFirstCopyRegistersAndALaterOneRemovesItself()
    {
        var first = Spawn<Manager>("First");
        var second = Spawn<Manager>("Second");
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, first.awakeCount);
        Assert.Equal(0, second.awakeCount);
        Assert.Equal(new[] { "<SingletonBehavior>Trying to create multiple instance of <Manager>\nLinked game object : [Second]" },
            _world.Warnings);

        // The refused copy goes away in this step. Only the component is removed; the scene object
        // that carried it stays alive.
        _world.host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(second.sceneObject.IsDestroyed);
        Assert.True(Manager.IsValid());
    }

    [Fact]
    public void CopiesBuiltTogetherKeepTheOneCreatedFirst()
    {
        // Here both components exist before the singleton is settled, unlike with two Spawn calls.
        // That brings an extra warning, from the lookup that finds two candidates and picks A,
        // ahead of the usual one when B is turned away.
        Scenes.Register("TwoManagers", _ =>
        {
            new SceneObject("A").AddComponent<Manager>();
            new SceneObject("B").AddComponent<Manager>();
        });
        Scenes.LoadScene("TwoManagers");
        var managers = EngineObject.FindObjectsOfType<Manager>();
        Assert.Equal("A", Manager.Instance!.name);
        Assert.Equal(1, Manager.Instance.awakeCount);
        Assert.Equal(0, managers.Single(m => m.name == "B").awakeCount);
        Assert.Equal(new[]
        {
            "<SingletonBehavior>Multiple component of " + typeof(Manager).FullName + " are added to the scene.\nSelected instance: A",
            "<SingletonBehavior>Trying to create multiple instance of <Manager>\nLinked game object : [B]",
        }, _world.Warnings);
    }

    [Fact]
    public void AnInstanceWhoseObjectWasDestroyedReadsAsNone()
    {
        var manager = Spawn<Manager>("Doomed");
        EngineObject.Destroy(manager.sceneObject);
        _world.host.Step();
        // Emptying the messages here separates the two ways of asking: IsValid must stay silent on
        // a dead instance, while reading Instance returns null and warns.
        _world.messages.Clear();
        Assert.False(Manager.IsValid());
        Assert.Empty(_world.messages);
        Assert.Null(Manager.Instance);
        Assert.Equal(new[] { "<SingletonBehavior>Trying to access a non instanciated singleton <Manager>" }, _world.Warnings);
        // A registration left by a destroyed object must not block its successor.
        Assert.Same(Spawn<Manager>("Next"), Manager.Instance);
    }

    [Fact]
    public void DestroySingletonOfAnUnregisteredCopyLeavesTheRegistration()
    {
        var first = Spawn<Manager>("First");
        var second = Spawn<Manager>("Second");
        // Called before any step, while the refused copy still awaits removal. Its teardown runs
        // once, and the registration stays with the first copy.
        second.DestroySingleton();
        _world.host.Step();
        Assert.Equal(1, second.tornDown);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Manager.Instance);

        // No step follows: teardown and the loss of the registration both happen inside the call.
        first.DestroySingleton();
        Assert.Equal(1, first.tornDown);
        Assert.False(Manager.IsValid());
    }

    [Fact]
    public void ARegisteredManagerDestroyedWithItsObjectTearsDownOnce()
    {
        var manager = Spawn<Manager>("Doomed");
        var copy = Spawn<Manager>("Copy");
        // Destroying the scene object, without DestroySingleton, must still run the teardown of
        // the registered manager. The copy never registered, so its count stays at 0.
        EngineObject.Destroy(manager.sceneObject);
        _world.host.Step();
        Assert.Equal(1, manager.tornDown);
        Assert.Equal(0, copy.tornDown);

        var next = Spawn<Manager>("Next");
        // Teardown runs in this call, and the component's destruction during the next step must
        // not run it again, hence the expected count of 1.
        next.DestroySingleton();
        _world.host.Step();
        Assert.Equal(1, next.tornDown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AManagerOutlivesSceneChangesUnlessToldNot(bool keep)
    {
        Scenes.Register("Empty", _ => { });
        // `keep` ends up in dontDestroyOnLoad, so the same scene change leaves the manager
        // registered and alive in one case, and neither in the other.
        var manager = Spawn<Manager>("Kept", keep);
        Scenes.LoadScene("Empty");
        _world.host.Step();
        Assert.Equal(keep, Manager.IsValid());
        Assert.Equal(keep, EngineObject.IsAlive(manager));
    }

    [Fact]
    public void ASecondSingleComponentIsRemovedWithoutItsCreationCode()
    {
        var first = Spawn<Surface>("Bath");
        var second = Spawn<Surface>("Copy");
        Assert.Equal(1, first.awakeCount);
        Assert.Equal(0, second.awakeCount);
        Assert.Equal(new[] { "<SingleBehavior>Multiple component of " + typeof(Surface).FullName + " are added to the scene.\nSelected instance: Copy" },
            _world.Warnings);
        // Until this step the second Surface still exists, though its SingleAwake was already
        // skipped.
        _world.host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void TryGetAnswersOnlyWithALiveInstanceAndNeverLogs()
    {
        Assert.False(Manager.TryGet(out var noManager));
        Assert.Null(noManager);
        Assert.False(Surface.TryGet(out var noSurface));
        Assert.Null(noSurface);

        var manager = Spawn<Manager>("Manager");
        var surface = Spawn<Surface>("Bath");
        // Adds a rival that is still present during the lookups below, so TryGet has to pick the
        // registered Surface. Its warning is why the messages are cleared only afterwards.
        Spawn<Surface>("Copy");
        _world.messages.Clear();
        Assert.True(Manager.TryGet(out var foundManager));
        Assert.Same(manager, foundManager);
        Assert.True(Surface.TryGet(out var foundSurface));
        Assert.Same(surface, foundSurface);

        EngineObject.Destroy(manager.sceneObject);
        EngineObject.Destroy(surface.sceneObject);
        _world.host.Step();
        Assert.False(Manager.TryGet(out _));
        Assert.False(Surface.TryGet(out _));
        // Covers both the hits and the misses since the Clear, including the misses caused by
        // destroyed instances.
        Assert.Empty(_world.messages);

        var next = Spawn<Surface>("Next");
        Assert.True(Surface.TryGet(out var nextSurface));
        Assert.Same(next, nextSurface);
    }
}
