/*
 * Checks that ModelRecipe turns JSON into parts, writes them back without loss, builds them into a
 * mesh and reports faulty input. The Stool recipe feeds the round trip and the build test, and its
 * numbers are the source of the counts and positions asserted there. Built meshes keep paintable
 * parts apart from those marked as not paintable, which go to DetailSubMesh. Faults must surface
 * from Parse itself, before any build is asked for.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Meshes;

public class ModelRecipeTests
{
    /// <summary>
    /// The box part is the only one marked as not paintable. Its mirror and its count of 2 turn one
    /// entry into four legs at x and z of plus or minus 0.3, so changing these values changes the
    /// results expected below.
    /// </summary>
    private const string Stool = """
        {
          "name": "Stool",
          "parts": [
            { "shape": "cylinder", "radius": 0.5, "height": 0.1, "segments": 12, "position": [0, 1, 0], "color": "#E8E2D6" },
            { "shape": "box", "size": [0.08, 1, 0.08], "position": [0.3, 0.5, 0.3], "color": "#202020", "paintable": false,
              "mirrorX": true, "count": 2, "step": [0, 0, -0.6] },
            { "shape": "lathe", "points": [[0, 0], [0.1, 0], [0.1, 0.2], [0, 0.2]], "segments": 6, "position": [0, 1.05, 0] },
            { "shape": "extrude", "points": [[0, 0], [0.2, 0], [0.1, 0.2]], "depth": 0.05, "rotation": [90, 0, 0], "color": "#FF000080" }
          ]
        }
        """;

    [Fact]
    public void ARecipeSurvivesARoundTrip()
    {
        ModelRecipe recipe = ModelRecipe.Parse(Stool);
        string json = recipe.ToJson();
        ModelRecipe again = ModelRecipe.Parse(json);
        // Comparing the two JSON texts covers the written fields; the vertices then show that both
        // recipes build the same shape.
        Assert.Equal(json, again.ToJson());
        Assert.Equal(recipe.Build().vertices, again.Build().vertices);
        // The last two hex digits are alpha: 80 is 128, giving 128/255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), again.parts[3].color);
        Assert.Equal(new Vector3(90, 0, 0), again.parts[3].rotation);
    }

    [Fact]
    public void PartsBuildIntoPaintableAndDetailSubMeshes()
    {
        Mesh mesh = ModelRecipe.Parse(Stool).Build();
        Assert.Equal("Stool", mesh.name);
        Assert.Equal(2, mesh.subMeshCount);
        int[] details = mesh.GetTriangles(ModelRecipe.DetailSubMesh);
        // Two copies, each mirrored, make four boxes of 12 triangles, 48 in all.
        Assert.Equal(4 * 12, details.Length / 3);
        Assert.All(details, i => Assert.Equal(new Color(0x20 / 255f, 0x20 / 255f, 0x20 / 255f), mesh.colorSpan[i]));

        // Each leg is 1 high and centred at y 0.5, so its feet stand at y 0.
        var legFeet = details.Select(i => mesh.vertexSpan[i]).Where(v => v.Y < 1e-4f).ToList();
        // A foot's corners lie 0.04 from the leg's centre on both axes, about 0.057 away, which is
        // inside the 0.07 limit.
        foreach (var corner in new[] { new Vector2(0.3f, 0.3f), new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), new Vector2(-0.3f, -0.3f) })
            Assert.Contains(legFeet, v => Vector2.Distance(new Vector2(v.X, v.Z), corner) < 0.07f);
        MeshChecks.AssertWellFormed(mesh);
    }

    [Fact]
    public void ARecipeWithoutDetailsStillHasTheDetailSubMesh()
    {
        Mesh mesh = ModelRecipe.Parse("""{ "name": "Ball", "parts": [ { "shape": "sphere" } ] }""").Build();
        // The detail submesh exists even when empty, so callers can index it without first
        // checking the count.
        Assert.Equal(2, mesh.subMeshCount);
        Assert.Empty(mesh.GetTriangles(ModelRecipe.DetailSubMesh));
    }

    /// <summary>
    /// Each row pairs a faulty recipe with text its message must contain. Some faults lie in
    /// combined or converted values: 1e39 exceeds the float range while 1e30 fits but is still
    /// refused, an outline that repeats its first point has only two distinct ones, and 128
    /// segments by 128 rings by 256 copies comes to about 4.2 million.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "sphere", "radiuss": 1 } ] }""", "radiuss")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "blob" } ] }""", "parts[0].shape")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "box", "color": "red" } ] }""", "colour")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "box", "position": [1, 2] } ] }""", "3 numbers")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "lathe" } ] }""", "part 0")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "box", "count": 100000 } ] }""", "count")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "cylinder", "segments": 2 } ] }""", "3 segments")]
    [InlineData("""{ "name": "x", "parts": [ """, "recipe")]
    [InlineData("null", "empty")]
    [InlineData("""{ "name": null, "parts": [] }""", "name is null")]
    [InlineData("""{ "name": "x", "parts": null }""", "parts are null")]
    [InlineData("""{ "name": "x", "parts": [ null ] }""", "part 0")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "torus", "tube": 0 } ] }""", "tube of at least")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "tube", "path": [[0, 0, 0], [0, 1, 0]], "radii": [] } ] }""", "one radius")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "tube", "path": [[0, 0, 0], [0, 1, 0]], "radii": [0, 0] } ] }""", "one above zero")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "tube", "path": [[0, 0, 0], [0, 1, 0]], "radius": 0 } ] }""", "one above zero")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "extrude", "points": [[0, 0], [1, 0], [0, 0]] } ] }""", "3 outline points")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "sphere", "radius": 1e39 } ] }""", "part 0")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "sphere", "radius": 1e30 } ] }""", "finite")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "sphere", "radius": -1 } ] }""", "radius")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "sphere", "radius": 1e-45 } ] }""", "radius")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "torus", "tube": 1e-9 } ] }""", "tube")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "lathe", "points": [[0.5, 0], [0.5, 1e-7]] } ] }""", "apart")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "extrude", "points": [[0, 0], [1e-7, 0], [0, 1e-7]] } ] }""", "3 outline points")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "box", "count": 256, "stepScale": [9000, 1, 1] } ] }""", "out of range")]
    [InlineData("""{ "name": "x", "parts": [ { "shape": "sphere", "segments": 128, "rings": 128, "count": 256 } ] }""", "vertices")]
    public void BadRecipesAreReportedWithTheirFault(string json, string mentioned)
    {
        // Assert.Throws wants exactly FormatException, so a JSON parser's own exception type
        // escaping from Parse would fail the test.
        var error = Assert.Throws<FormatException>(() => ModelRecipe.Parse(json));
        Assert.Contains(mentioned, error.Message);
    }
}
