/*
 * Checks what EngineObject.Instantiate copies, shares, resets or places. Linker carries one field
 * for each case: references into its own tree, a reference outside it, a list, an array, an event
 * and a field marked NotCloned. The tests build a template or a live object, instantiate it, and
 * compare the copy with the source, which has to stay untouched.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class InstantiateTests
{
    public sealed class Linker : Behaviour
    {
        public Transform? target;
        public Linker? peer;
        public SceneObject? outside;
        public List<Transform> list = [];
        public int[] numbers = [1, 2, 3];
        public event Action? fired;
        /// <summary>
        /// The initial 7 matters: a copy ends with 0, so the field is reset to its type's default
        /// and doesn't keep the initializer's value.
        /// </summary>
        [NotCloned] public int cache = 7;
        public int awakeCount;

        /// <summary>
        /// An event can be compared with null just inside its own class, so the test asks through
        /// this property.
        /// </summary>
        public bool hasListeners => fired != null;
        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_outside_ones_stay()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        child.transform.SetParent(template.transform);
        var linker = template.AddComponent<Linker>();
        var childLinker = child.AddComponent<Linker>();
        linker.target = child.transform;
        linker.peer = childLinker;
        linker.outside = outside;
        linker.list.Add(child.transform);
        linker.fired += () => { };
        // Components on a template aren't awoken; the copy is, once.
        Assert.Equal(0, linker.awakeCount);

        // Passing a component clones the whole tree it sits in and returns its counterpart on the
        // new root.
        var copy = EngineObject.Instantiate(linker);

        Assert.NotSame(linker, copy);
        Assert.False(copy.sceneObject.isTemplate);
        var copiedChild = copy.transform.Find("child")!;
        Assert.Same(copiedChild, copy.target);
        Assert.Same(copiedChild.GetComponent<Linker>(), copy.peer);
        Assert.Same(outside, copy.outside);
        Assert.NotSame(linker.list, copy.list);
        Assert.Same(copiedChild, copy.list[0]);
        Assert.NotSame(linker.numbers, copy.numbers);
        Assert.Equal([1, 2, 3], copy.numbers);
        // Listeners aren't carried over, so the copy doesn't call back into what subscribed to the
        // source.
        Assert.False(copy.hasListeners);
        Assert.Equal(0, copy.cache);
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(0, linker.awakeCount);
        // Remapping must write to the copy alone; the template still points at its own child.
        Assert.Same(child.transform, linker.target);
    }

    [Fact]
    public void Parent_position_and_rotation_are_applied()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("thing");
        template.transform.localPosition = new Vector3(1, 2, 3);

        var underParent = EngineObject.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, underParent.transform.parent);
        // The template's position is taken as local to the parent, so the parent's offset of 10
        // doesn't alter it.
        Assert.Equal(new Vector3(1, 2, 3), underParent.transform.localPosition);

        var placed = EngineObject.Instantiate(template, new Vector3(5, 5, 5), Quat.Euler(0, 90, 0));
        Assert.Null(placed.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 5), placed.transform.position) < 1e-5f);
        // A quarter turn about Y makes forward point along +X; the tolerance absorbs rounding in
        // the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, placed.transform.forward) < 1e-5f);
        Assert.Same(Scenes.GetActiveScene(), placed.scene);
    }

    [Fact]
    public void Instantiating_a_live_object_copies_its_current_state()
    {
        using var host = new HeadlessHost();
        var original = new SceneObject("live");
        // Being inactive is part of the copied state, so the copy starts inactive too.
        original.SetActive(false);
        original.tag = "Player";
        original.layer = 5;
        var copy = EngineObject.Instantiate(original);
        Assert.False(copy.activeSelf);
        Assert.Equal("Player", copy.tag);
        Assert.Equal(5, copy.layer);
        Assert.Equal("live", copy.name);
    }
}
