/*
 * Covers how ModelLibrary finds, reports and shares recipes, meshes and templates, and where the
 * painting props have their parts. Sharing is tested by reference: templates and threads must get
 * one and the same mesh object. Faults are tested on a damaged recipe written to a temporary
 * folder, while the other tests use the default libraries. Each test runs inside a HeadlessHost,
 * disposed before the folder is deleted.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Tests.Content;

public sealed class ModelLibraryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("lacquerly-models-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    [Theory]
    [InlineData("Nothing")]
    [InlineData("../models/Sneaker")]
    [InlineData("props/SprayCan")]
    [InlineData("")]
    public void UnknownAndUnsafeNamesFindNothing(string name)
    {
        // Two of the names are paths that lead out of the model folder or into another, and one is
        // empty; they must give a plain miss, not an exception.
        var library = new ModelLibrary();
        Assert.False(library.Has(name));
        Assert.Null(library.GetRecipe(name));
        Assert.Null(library.CreateTemplate(name));
    }

    [Theory]
    [InlineData("""{ "name": "Mug", "parts": [ { "shape": "cylinder" } ] }""", "named \"Mug\"")]
    [InlineData("""{ "name": "Cup", "parts": [ { "shape": "torus", "tube": 0 } ] }""", "tube of at least")]
    [InlineData("""{ "name": "Cup", "parts": null }""", "parts are null")]
    public void ADamagedRecipeIsReportedOnceNamingItsFileAndTheModelIsMissing(string json, string fault)
    {
        // The file is Cup.json in each case, so a recipe that calls itself Mug is at odds with its
        // file.
        File.WriteAllText(Path.Combine(_folder, "Cup.json"), json);
        using var log = new Painting.LogCapture();
        var library = new ModelLibrary(_folder);

        Assert.Null(library.GetRecipe("Cup"));
        Assert.Null(library.CreateTemplate("Cup"));
        Assert.Null(library.GetMesh("Cup"));

        // Three lookups have failed by now, yet only one error may be logged: the library has to
        // remember that the recipe is bad.
        string error = Assert.Single(log.errors);
        Assert.Contains("Cup.json", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void TemplatesShareOneMeshAndGiveEachSubMeshItsMaterial()
    {
        var library = new ModelLibrary();
        SceneObject first = library.CreateTemplate("Sneaker")!, second = library.CreateTemplate("Sneaker")!;
        Assert.True(first.isTemplate);
        Assert.Equal("Sneaker", first.name);
        Assert.Same(first.GetComponent<MeshFilter>()!.sharedMesh, second.GetComponent<MeshFilter>()!.sharedMesh);
        Material?[] materials = first.GetComponent<MeshRenderer>()!.sharedMaterials;
        Assert.Equal([library.primerMaterial, library.detailMaterial], materials);
    }

    /// <summary>Start-up builds the meshes on worker threads: however many ask at once, each model is read and built once.</summary>
    [Fact]
    public void ThreadsAskingAtOnceShareOneRecipeAndOneMesh()
    {
        var library = new ModelLibrary();
        var seen = new (ModelRecipe recipe, Mesh mesh)[16];
        // Each iteration writes only its own slot of the array, so collecting the results needs no
        // lock.
        Parallel.For(0, seen.Length, i => seen[i] = (library.GetRecipe("Sneaker")!, library.GetMesh("Sneaker")!));

        Assert.All(seen, s => Assert.Same(seen[0].recipe, s.recipe));
        Assert.All(seen, s => Assert.Same(seen[0].mesh, s.mesh));
        Assert.Same(seen[0].mesh, library.CreateTemplate("Sneaker")!.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void TheSprayCanHasItsNozzleWhereThePainterLooksAndTheBasinIsOpenAtTheTop()
    {
        var props = PaintingProps.CreateLibrary();
        SceneObject spray = EngineObject.Instantiate(PaintingProps.CreateSprayCan(props));
        Transform nozzle = spray.transform.Find(PaintingProps.NozzlePath)!;
        Assert.NotNull(nozzle.GetComponent<ParticleSystem>());
        Assert.Same(nozzle.GetComponent<ParticleSystem>(), spray.GetComponentInChildren<ParticleSystem>());
        Bounds can = spray.transform.Find(PaintingProps.CanPath)!.GetComponent<MeshRenderer>()!.bounds;
        Assert.InRange(nozzle.position.Y, can.max.Y - 0.05f, can.max.Y);
        // The nozzle sits at the origin of the whole prop, while the check above puts it within
        // 0.05 of the can's top, so the can hangs below the point by which the prop is placed.
        Assert.Equal(spray.transform.position, nozzle.position, new Painting.Vector3Comparer(1e-5f));

        Mesh basin = props.GetMesh(PaintingProps.PaintBasinName)!;
        // Starts at height 5 and is cast 10 down, so it can reach the floor; a closed top would be
        // hit first, at a greater height than the 0.2 allowed below.
        var downTheMiddle = new Ray(new System.Numerics.Vector3(0, 5, 0), -System.Numerics.Vector3.UnitY);
        var collider = new SceneObject("basin").AddComponent<MeshCollider>();
        collider.sharedMesh = basin;
        Assert.True(collider.Raycast(downTheMiddle, out RaycastHit floor, 10));
        Assert.True(floor.point.Y < 0.2f, "the first thing under the middle is the basin's floor");
    }
}
