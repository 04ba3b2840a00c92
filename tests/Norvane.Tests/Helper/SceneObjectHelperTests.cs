namespace Norvane.Tests.Helper;

using Lacquerly.Engine;
using Norvane.Helper;
using Norvane.Tests.Support;
using Xunit;

public class SceneObjectHelperTests : IDisposable
{
    readonly EngineWorld world = new();

    // Shelf ─┬─ Row1 ─── Can (Runner)
    //        └─ Row2 (Runner) ─── Can
    readonly SceneObject shelf = new("Shelf");
    readonly SceneObject row1 = new("Row1");
    readonly SceneObject row2 = new("Row2");
    readonly SceneObject can1 = new("Can");
    readonly SceneObject can2 = new("Can");

    public SceneObjectHelperTests()
    {
        row1.transform.SetParent(shelf.transform);
        row2.transform.SetParent(shelf.transform);
        can1.transform.SetParent(row1.transform);
        can2.transform.SetParent(row2.transform);
        can1.AddComponent<Runner>();
        row2.AddComponent<Runner>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void SearchesGoDepthFirst()
    {
        Assert.Same(can1, SceneObjectHelper.FindSceneObjectByName(shelf, "Can"));
        Assert.Null(SceneObjectHelper.FindSceneObjectByName(shelf, "Shelf"));
        Assert.Same(row2.GetComponent<Runner>(), SceneObjectHelper.GetComponentInObjectChildren<Runner>(shelf));
        Assert.Null(SceneObjectHelper.GetComponentInObjectChildren<Runner>(can1));

        shelf.AddComponent<Runner>();
        var all = SceneObjectHelper.GetAllComponentsInObjectAndChildren<Runner>(shelf);
        Assert.Equal(new[] { shelf, can1, row2 }, all.Select(r => r.sceneObject));
    }

    [Fact]
    public void ChildrenAndTemplates()
    {
        Assert.True(SceneObjectHelper.IsChild(can2, shelf));
        Assert.True(SceneObjectHelper.IsChild(shelf, shelf));
        Assert.False(SceneObjectHelper.IsChild(can2, row1));
        Assert.False(SceneObjectHelper.IsTemplateObject(shelf));
        Assert.True(SceneObjectHelper.IsTemplateObject(SceneObject.CreateTemplate("Prefab")));
    }

    [Fact]
    public void DestroyedAndMissingComponents()
    {
        var runner = can1.GetComponent<Runner>();
        Assert.False(SceneObjectHelper.IsDestroyed(runner));
        Assert.False(SceneObjectHelper.IsDestroyed(null));
        Assert.True(SceneObjectHelper.IsNull(null));
        Assert.False(SceneObjectHelper.IsNull(runner));

        Assert.True(SceneObjectHelper.RemoveComponent<Runner>(can1));
        Assert.False(SceneObjectHelper.RemoveComponent<Runner>(row1));
        world.host.Step();
        Assert.True(SceneObjectHelper.IsDestroyed(runner));
        Assert.True(SceneObjectHelper.IsNull(runner));
    }

    [Fact]
    public void GetOrAddAddsOnlyWhenMissing()
    {
        var existing = row2.GetComponent<Runner>();
        Assert.Same(existing, SceneObjectHelper.GetOrAddComponent<Runner>(row2));
        var added = SceneObjectHelper.GetOrAddComponent<Runner>(row1);
        Assert.Same(added, row1.GetComponent<Runner>());
    }

    [Fact]
    public void ComponentsAreSwitchedOnlyWhenTheyCanBe()
    {
        SceneObjectHelper.SetComponentEnabled(row2, typeof(Runner), false);
        Assert.False(row2.GetComponent<Runner>()!.enabled);
        var box = row1.AddComponent<BoxCollider>();
        SceneObjectHelper.SetComponentEnabled(row1, typeof(BoxCollider), false);
        Assert.False(box.enabled);

        SceneObjectHelper.SetComponentEnabled(row1, typeof(Transform), false);
        Assert.Equal(new[] { "<SceneObjectHelper>Can't set enable <Lacquerly.Engine.Transform> on Row1" }, world.Warnings);
    }
}
