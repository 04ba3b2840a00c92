/*
 * Holds the model library to the catalogue: the listed names and the models must match one to one,
 * and each model must meet limits on triangles, paintable surface, size and position. The theories
 * run once for each name in DefaultUnlockOrder, and all tests read the same static library. Area
 * and Round supply the measurements for the paintable share and for the search for repeated
 * shapes.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Content;

public class CatalogueModelsTests
{
    /// <summary>The default of the remote variable "S_ITEM_UNLOCK_ID": the catalogue in store order.</summary>
    private const string DefaultUnlockOrder =
        "Sneaker_Smartphone_ToyDino_Bananas_ToyPlane_FlipFlop_VolleyBall_CapHat_Mixer_ToyBear_Shirt_AlarmClock_Toilet_Crossbow_Pear_DruidTome_Soccerball_Jembe_SnorkleFin_ElectricGuitar_MouseGamer_FootBall_Pullover_Controller2_Gun_Xylophone_Toaster_Tube_SmallTable006_Violin_Tomato_Flashlight_Sunglasses_ToyCube_JeanJacket_CoffeeMaker_Shoe_SMChair003_Skateboard_Pumpkin_Keyboard_MonitorGamer_BasketBall_MediumTable008_ToyShark_Axe_KeyboardGamer_Shotgun_Piano_Camera_SMChair011_LeatherJacket_Surfingboard_ToyTrain_Ampli_CRHeadset_SMChair014_BaseballBat_Laptop_Drum_Controller1_PcCaseGamer_GrenadeLauncher_ChairGamer";

    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case, and each would
    /// otherwise need a library of its own.
    /// </summary>
    private static readonly ModelLibrary _library = new();

    /// <summary>
    /// One theory case for each name, so a failure points at its model.
    /// </summary>
    public static TheoryData<string> Models => [.. DefaultUnlockOrder.Split('_')];

    [Fact]
    public void EveryListedObjectHasAModelAndNothingElseIsThere()
    {
        string[] listed = DefaultUnlockOrder.Split('_');
        Assert.Equal(64, listed.Length);
        // Only the listed names are sorted, so the library must already give its names in ordinal
        // order; a missing, extra or repeated name fails too.
        Assert.Equal(listed.Order(StringComparer.Ordinal), _library.names);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EachRecipeSurvivesARoundTripAndBuildsALeanPaintableModel(string name)
    {
        ModelRecipe recipe = _library.GetRecipe(name)!;
        // Recipes are compared by their JSON text, and the reparsed one is then built to show that
        // it yields the library's own vertices.
        ModelRecipe again = ModelRecipe.Parse(recipe.ToJson());
        Assert.Equal(recipe.ToJson(), again.ToJson());

        Mesh mesh = _library.GetMesh(name)!;
        Assert.Equal(again.Build().vertices, mesh.vertices);
        Assert.InRange(mesh.GetTriangleCount(), 300, 3000);
        Assert.Equal(2, mesh.subMeshCount);
        float paintable = Area(mesh, ModelRecipe.PaintableSubMesh), details = Area(mesh, ModelRecipe.DetailSubMesh);
        // At least 40 % of the surface must take paint: an area of 1 against 2 of detail gives 33
        // % and fails. Comparing products avoids a division by zero for an empty mesh.
        Assert.True(paintable >= 0.4f * (paintable + details), $"{name}: only {paintable / (paintable + details):P0} of its surface takes paint");
    }

    /// <summary>The bath holds an object of up to 1.8 units across; each model stands on the floor at the origin.</summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void EachModelStandsOnTheFloorAndFitsTheBath(string name)
    {
        Bounds bounds = _library.GetMesh(name)!.bounds;
        Assert.InRange(bounds.min.Y, -0.02f, 0.02f);
        // The larger of width and depth is what counts, so a model may be much narrower along one
        // of the two axes.
        Assert.InRange(MathF.Max(bounds.size.X, bounds.size.Z), 0.3f, 1.8f);
        Assert.InRange(bounds.size.Y, 0.05f, 1.5f);
        Assert.InRange(MathF.Abs(bounds.center.X), 0, 0.25f);
        Assert.InRange(MathF.Abs(bounds.center.Z), 0, 0.25f);
    }

    [Fact]
    public void NoTwoModelsAreTheSameShape()
    {
        // Two models count as the same when their triangle counts match and their sizes agree
        // after rounding to two decimals: widths of 0.504 and 0.496 both become 0.5. The rounding
        // keeps tiny differences from hiding a copy.
        var shapes = _library.names.Select(n => (n, _library.GetMesh(n)!)).Select(m => (m.n, key: (m.Item2.GetTriangleCount(), Round(m.Item2.bounds.size)))).ToList();
        var repeated = shapes.GroupBy(s => s.key).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(s => s.n)));
        Assert.Empty(repeated);
    }

    /// <summary>
    /// Sums the triangles of one submesh, three indices at a time. The cross product of two edges
    /// is as long as the parallelogram they span, hence the half: legs of 3 and 4 at a right angle
    /// give 12 and an area of 6. A submesh without triangles gives 0.
    /// </summary>
    private static float Area(Mesh mesh, int subMesh)
    {
        ReadOnlySpan<System.Numerics.Vector3> v = mesh.vertexSpan;
        ReadOnlySpan<int> t = mesh.GetTriangleSpan(subMesh);
        float area = 0;
        for (int i = 0; i < t.Length; i += 3) area += System.Numerics.Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() / 2;
        return area;
    }

    private static (float, float, float) Round(System.Numerics.Vector3 v) => (MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
