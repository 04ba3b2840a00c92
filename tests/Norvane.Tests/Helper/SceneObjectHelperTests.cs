/*
 * Checks the static scene-tree helpers against a small tree that the constructor builds anew.
 * xUnit creates an instance of the class for each test, so components added or removed by one test
 * don't reach the next. Two objects share the name Can and the two Runner components sit at
 * different depths, which lets the expected results show the search order.
 */
using Lacquerly.Engine;
using Norvane.Helper;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests.Helper;

public class SceneObjectHelperTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so this world exists before the scene objects below
    /// are constructed. Keep it first.
    /// </summary>
    readonly EngineWorld _world = new();

    // Shelf ─┬─ Row1 ─── Can (Runner)
    //        └─ Row2 (Runner) ─── Can
    readonly SceneObject _shelf = new("Shelf");
    readonly SceneObject _row1 = new("Row1");
    readonly SceneObject _row2 = new("Row2");
    readonly SceneObject _can1 = new("Can");
    readonly SceneObject _can2 = new("Can");

    public SceneObjectHelperTests()
    {
        _row1.transform.SetParent(_shelf.transform);
        _row2.transform.SetParent(_shelf.transform);
        _can1.transform.SetParent(_row1.transform);
        _can2.transform.SetParent(_row2.transform);
        _can1.AddComponent<Runner>();
        _row2.AddComponent<Runner>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void SearchesGoDepthFirst()
    {
        // Both cans match by name; _can1 wins because Row1 was attached before Row2.
        Assert.Same(_can1, SceneObjectHelper.FindSceneObjectByName(_shelf, "Can"));
        // The name search covers descendants and leaves out the object it starts from.
        Assert.Null(SceneObjectHelper.FindSceneObjectByName(_shelf, "Shelf"));
        // _can1's Runner lies in the earlier branch but one level deeper, and the direct child
        // _row2 is still expected. This lookup therefore doesn't follow the same order as the
        // collection below.
        Assert.Same(_row2.GetComponent<Runner>(), SceneObjectHelper.GetComponentInObjectChildren<Runner>(_shelf));
        Assert.Null(SceneObjectHelper.GetComponentInObjectChildren<Runner>(_can1));

        _shelf.AddComponent<Runner>();
        // The starting object counts here, and the order is parent first, then branch by branch:
        // _can1 under Row1 comes before _row2.
        var all = SceneObjectHelper.GetAllComponentsInObjectAndChildren<Runner>(_shelf);
        Assert.Equal(new[] { _shelf, _can1, _row2 }, all.Select(r => r.sceneObject));
    }

    [Fact]
    public void ChildrenAndTemplates()
    {
        Assert.True(SceneObjectHelper.IsChild(_can2, _shelf));
        // An object counts as its own child.
        Assert.True(SceneObjectHelper.IsChild(_shelf, _shelf));
        Assert.False(SceneObjectHelper.IsChild(_can2, _row1));
        Assert.False(SceneObjectHelper.IsTemplateObject(_shelf));
        Assert.True(SceneObjectHelper.IsTemplateObject(SceneObject.CreateTemplate("Prefab")));
    }

    [Fact]
    public void DestroyedAndMissingComponents()
    {
        var runner = _can1.GetComponent<Runner>();
        Assert.False(SceneObjectHelper.IsDestroyed(runner));
        // A plain null is not destroyed, but IsNull accepts both null and a destroyed component.
        Assert.False(SceneObjectHelper.IsDestroyed(null));
        Assert.True(SceneObjectHelper.IsNull(null));
        Assert.False(SceneObjectHelper.IsNull(runner));

        Assert.True(SceneObjectHelper.RemoveComponent<Runner>(_can1));
        Assert.False(SceneObjectHelper.RemoveComponent<Runner>(_row1));
        // One frame runs before the checks on the removed component. The local reference is still
        // non-null in C#, so the two answers below come from the engine's state.
        _world.host.Step();
        Assert.True(SceneObjectHelper.IsDestroyed(runner));
        Assert.True(SceneObjectHelper.IsNull(runner));
    }

    [Fact]
    public void GetOrAddAddsOnlyWhenMissing()
    {
        var existing = _row2.GetComponent<Runner>();
        Assert.Same(existing, SceneObjectHelper.GetOrAddComponent<Runner>(_row2));
        var added = SceneObjectHelper.GetOrAddComponent<Runner>(_row1);
        Assert.Same(added, _row1.GetComponent<Runner>());
    }

    [Fact]
    public void ComponentsAreSwitchedOnlyWhenTheyCanBe()
    {
        SceneObjectHelper.SetComponentEnabled(_row2, typeof(Runner), false);
        Assert.False(_row2.GetComponent<Runner>()!.enabled);
        var box = _row1.AddComponent<BoxCollider>();
        SceneObjectHelper.SetComponentEnabled(_row1, typeof(BoxCollider), false);
        Assert.False(box.enabled);

        SceneObjectHelper.SetComponentEnabled(_row1, typeof(Transform), false);
        // Comparing the whole warning list also shows that switching the Runner and the
        // BoxCollider warned about nothing.
        Assert.Equal(new[] { "<SceneObjectHelper>Can't set enable <Lacquerly.Engine.Transform> on Row1" }, _world.Warnings);
    }
}
