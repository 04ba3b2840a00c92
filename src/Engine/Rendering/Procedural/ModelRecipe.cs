/*
 * Reads, checks and builds models from JSON. Parse deserializes the text and runs Validate, which
 * rejects bad values part by part and caps the estimated vertex total before any geometry is made.
 * Build then sends each part through AddPart, which poses its copies and mirror images with
 * CopyPose and has AddShape call the matching primitive. All parts write into one MeshBuilder,
 * whose colour, sub-mesh and transform must be set before a shape is added. The pose check uses
 * CopyPose too, so it tests the same matrices that Build applies.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lacquerly.Engine;

/// <summary>
/// A model described as data: a list of primitive parts, built into one mesh. Paintable parts go to sub-mesh
/// <see cref="PaintableSubMesh"/>, the others to <see cref="DetailSubMesh"/>; both always exist.
/// </summary>
public sealed class ModelRecipe
{
    /// <summary>
    /// These two are positions in the mesh's list of sub-meshes; Build relies on their being 0 and
    /// 1 when it makes sure of two.
    /// </summary>
    public const int PaintableSubMesh = 0;
    public const int DetailSubMesh = 1;

    /// <summary>No length or coordinate of a recipe goes beyond this: a model is a few units across.</summary>
    public const float MaxMagnitude = 1e4f;

    /// <summary>The smallest radius, tube or profile a turned shape may have: below it its outline has no two points apart.</summary>
    public const float MinLength = 1e-4f;

    /// <summary>The most vertices one recipe may build: the largest catalogue model has a few tens of thousands.</summary>
    public const int MaxVertices = 1 << 20;

    /// <summary>
    /// Shared by Parse and ToJson, so that written recipes read back. Unknown fields are refused,
    /// so a misspelt name raises an error instead of being ignored, and enum values must be names,
    /// not numbers.
    /// </summary>
    private static readonly JsonSerializerOptions _jsonOptions = new()
    {
        TypeInfoResolver = ModelRecipeJsonContext.Default,
        WriteIndented = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters =
        {
            new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false),
            new Vector2JsonConverter(), new Vector3JsonConverter(), new ColorJsonConverter(),
        },
    };

    public string name { get; set; } = "";

    /// <summary>The rotation (Euler degrees) that presents the model best in pictures and menus.</summary>
    public Vector3 displayRotation { get; set; }

    public List<RecipePart> parts { get; set; } = [];

    /// <summary>Reads a recipe; malformed text, unknown fields or impossible values raise a <see cref="FormatException"/>.</summary>
    public static ModelRecipe Parse(string json)
    {
        ModelRecipe? recipe;
        try
        {
            recipe = JsonSerializer.Deserialize<ModelRecipe>(json, _jsonOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Bad model recipe: {e.Message}", e);
        }
        // The JSON text null is well formed and deserializes to no object without an exception.
        if (recipe == null) throw new FormatException("Bad model recipe: empty document.");
        // AddShape counts on these checks when it uses points and path without testing them for
        // null.
        recipe.Validate();
        return recipe;
    }

    public string ToJson() => JsonSerializer.Serialize(this, _jsonOptions);

    public Mesh Build()
    {
        var builder = new MeshBuilder();
        foreach (RecipePart part in parts) AddPart(builder, part);
        Mesh mesh = builder.ToMesh(name);
        // The builder makes sub-meshes only as far as the highest one used, so a recipe with no
        // detail parts, or no parts, comes out with one.
        if (mesh.subMeshCount < 2) mesh.subMeshCount = 2;
        return mesh;
    }

    private static void AddPart(MeshBuilder builder, RecipePart part)
    {
        // The builder keeps its settings between parts, so both are set for each part.
        builder.color = part.color;
        builder.subMesh = part.paintable ? PaintableSubMesh : DetailSubMesh;
        for (int k = 0; k < part.count; k++)
        {
            Matrix4x4 pose = CopyPose(part, k);
            builder.transform = pose;
            AddShape(builder, part);
            if (!part.mirrorX) continue;
            // The mirror is applied after the whole pose, so the image lies across the model's X =
            // 0 plane and not the part's own. The negative determinant makes MeshBuilder flip the
            // winding, which keeps faces outwards.
            builder.transform = pose * Matrix4x4.CreateScale(-1, 1, 1);
            AddShape(builder, part);
        }
    }

    /// <summary>
    /// Factors apply from left to right: the shape is scaled, turned, moved to its place relative
    /// to the pivot, turned about the pivot by k steps and moved back. Four copies at (1, 0, 0)
    /// with a pivot at the origin and a stepRotation of 90 degrees about Y thus form a ring. The
    /// step is added before that turn, so its direction turns with the copy.
    /// </summary>
    private static Matrix4x4 CopyPose(RecipePart part, int k)
    {
        // Scaling compounds: a stepScale of 0.5 makes copy 3 an eighth of the size, and copy 0
        // keeps the part's own scale because any power of 0 is 1.
        Vector3 scale = part.scale * new Vector3(MathF.Pow(part.stepScale.X, k), MathF.Pow(part.stepScale.Y, k), MathF.Pow(part.stepScale.Z, k));
        return Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(Quat.Euler(part.rotation))
            * Matrix4x4.CreateTranslation(part.position + part.step * k - part.pivot)
            * Matrix4x4.CreateFromQuaternion(Quat.Euler(part.stepRotation * k))
            * Matrix4x4.CreateTranslation(part.pivot);
    }

    private static void AddShape(MeshBuilder builder, RecipePart p)
    {
        switch (p.shape)
        {
            case PrimitiveShape.Box: Primitives.Box(builder, p.size); break;
            case PrimitiveShape.RoundedBox: Primitives.RoundedBox(builder, p.size, p.radius, p.segments); break;
            case PrimitiveShape.Cylinder: Primitives.Cylinder(builder, p.radius, p.height, p.segments, p.topRadius); break;
            case PrimitiveShape.Cone: Primitives.Cone(builder, p.radius, p.height, p.segments); break;
            case PrimitiveShape.Sphere: Primitives.Sphere(builder, p.radius, p.segments, p.rings); break;
            case PrimitiveShape.Capsule: Primitives.Capsule(builder, p.radius, p.height, p.segments, p.rings); break;
            case PrimitiveShape.Torus: Primitives.Torus(builder, p.radius, p.tube, p.segments, p.rings); break;
            case PrimitiveShape.Quad: Primitives.Quad(builder, new Vector2(p.size.X, p.size.Y)); break;
            // A plane lies flat and takes X and Z of the size, where the quad takes X and Y.
            case PrimitiveShape.Plane: Primitives.Plane(builder, new Vector2(p.size.X, p.size.Z), Math.Max(p.segments, 1)); break;
            case PrimitiveShape.Lathe: Primitives.Lathe(builder, p.points!, p.segments); break;
            case PrimitiveShape.Extrude: Primitives.Extrude(builder, p.points!, p.depth); break;
            // Without a list of radii the single radius serves the whole path.
            case PrimitiveShape.Tube: Primitives.Tube(builder, p.path!, p.radii ?? [p.radius], p.segments); break;
            default: throw new FormatException($"Unknown shape {p.shape}.");
        }
    }

    /// <summary>
    /// Stops at the first fault and names the part by its zero-based index.
    /// </summary>
    private void Validate()
    {
        // A document may say null where a list or a name belongs; those are faults of the file, like a bad value.
        if (name == null) throw new FormatException("Model recipe: the name is null.");
        if (parts == null) throw new FormatException($"Model recipe '{name}': the parts are null.");
        // A long, because the sum can pass the int range before it is compared: one rounded box
        // with 128 segments, 256 copies and a mirror counts 204,484,608, and eleven of those are
        // too many for an int.
        long vertices = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            RecipePart? part = parts[i];
            // The order matters: Problem limits the count and the size of the numbers before
            // PoseProblem loops over the copies.
            string? problem = part == null ? "the part is null" : Problem(part) ?? PoseProblem(part);
            if (problem != null) throw new FormatException($"Model recipe '{name}', part {i} ({part?.shape}): {problem}.");
            vertices += VertexEstimate(part!) * part!.count * (part.mirrorX ? 2 : 1);
        }
        if (vertices > MaxVertices) throw new FormatException($"Model recipe '{name}': it would build {vertices} vertices, more than {MaxVertices}.");
    }

    /// <summary>
    /// Cases are tried from the top and the first match is the message, so later ones can take
    /// finite numbers for granted. The limits on count, segments and rings hold even for shapes
    /// that don't use them. For a tube on three points, radii of 0.2, 0, 0.3 pass, while three
    /// zeros or a negative one fail; with no list, the single radius must be above zero.
    /// </summary>
    private static string? Problem(RecipePart p) => p switch
    {
        { count: < 1 or > 256 } => "count must be 1 to 256",
        { segments: < 1 or > 128 } => "segments must be 1 to 128",
        { rings: < 1 or > 128 } => "rings must be 1 to 128",
        { shape: PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Torus or PrimitiveShape.Lathe or PrimitiveShape.Tube, segments: < 3 }
            => "a turned shape needs at least 3 segments",
        _ when !Numbers(p).All(v => float.IsFinite(v) && MathF.Abs(v) <= MaxMagnitude) => $"every number must be finite and within ±{MaxMagnitude}",
        { shape: PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Sphere or PrimitiveShape.Capsule, radius: < MinLength }
            => $"the radius must be at least {MinLength}",
        { shape: PrimitiveShape.Torus, tube: < MinLength } => $"a torus needs a tube of at least {MinLength}",
        { shape: PrimitiveShape.Lathe, points: var profile } when profile == null || Span(profile) < MinLength
            => $"a lathe needs at least 2 profile points {MinLength} apart",
        { shape: PrimitiveShape.Extrude, points: var outline } when outline == null || DistinctCorners(outline) < 3 => "an extrusion needs at least 3 outline points",
        { shape: PrimitiveShape.Tube, path: null or { Count: < 2 } } => "a tube needs at least 2 path points",
        { shape: PrimitiveShape.Tube, radii: { } r, path.Count: var n } when r.Count != 1 && r.Count != n => "a tube needs one radius, or one per path point",
        { shape: PrimitiveShape.Tube, radii: var r } when !(r ?? [p.radius]).Any(v => v > 0) || (r ?? []).Any(v => v < 0)
            => "a tube needs radii of zero or more, and one above zero",
        _ => null,
    };

    /// <summary>Every number of a part, lists included, for the range check.</summary>
    private static IEnumerable<float> Numbers(RecipePart p)
    {
        // A missing topRadius counts as 0 and missing lists add nothing, so absent values pass the
        // check.
        float[] scalars = [p.radius, p.height, p.topRadius ?? 0, p.tube, p.depth];
        Vector3[] vectors = [p.size, p.position, p.rotation, p.scale, p.step, p.stepRotation, p.stepScale, p.pivot];
        return scalars
            .Concat(vectors.SelectMany(v => new[] { v.X, v.Y, v.Z }))
            .Concat((p.points ?? []).SelectMany(v => new[] { v.X, v.Y }))
            .Concat((p.path ?? []).SelectMany(v => new[] { v.X, v.Y, v.Z }))
            .Concat(p.radii ?? []);
    }

    // Copies scaled by stepScale to the power k can still overflow when every number is in range.
    private static string? PoseProblem(RecipePart p)
    {
        for (int k = 0; k < p.count; k++)
        {
            // With a scale of 1 and a stepScale of 10, copy 9 reaches 1e9, beyond the limit of
            // 1e8, and is refused. The comparison is written negated so that NaN, which fails
            // every comparison, is refused as well.
            Matrix4x4 pose = CopyPose(p, k);
            for (int row = 0; row < 4; row++)
                for (int column = 0; column < 4; column++)
                    if (!(MathF.Abs(pose[row, column]) <= MaxMagnitude * MaxMagnitude)) return $"copy {k} is scaled or moved out of range";
        }
        return null;
    }

    /// <summary>
    /// Points that all lie within MinLength of the first count as no corners; otherwise the count
    /// is taken from the outline without its closing point.
    /// </summary>
    private static int DistinctCorners(IReadOnlyList<Vector2> outline) =>
        Span(outline) < MinLength ? 0 : Polygon2D.WithoutClosingPoint(outline).Count;

    /// <summary>How far the points reach from the first one.</summary>
    private static float Span(IReadOnlyList<Vector2> points) =>
        points.Count == 0 ? 0 : points.Max(p => Vector2.Distance(p, points[0]));

    /// <summary>An upper bound on the vertices one copy of a part builds.</summary>
    private static long VertexEstimate(RecipePart p)
    {
        // Declared long so that the products below are worked out in 64 bits. A sphere with 32
        // segments and 16 rings has a ring of 33 and 18 rows, hence an estimate of 1188. For a
        // rounded box, 2 * ring is the number of coordinates BoxFaces lists along each axis of a
        // face.
        long ring = p.segments + 1L, rows = p.rings + 2L;
        return p.shape switch
        {
            PrimitiveShape.Box or PrimitiveShape.Quad => 24,
            PrimitiveShape.RoundedBox => 6 * (2 * ring) * (2 * ring),
            PrimitiveShape.Plane => ring * ring,
            PrimitiveShape.Cylinder or PrimitiveShape.Cone => 8 * ring,
            PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Torus => 2 * rows * ring,
            PrimitiveShape.Lathe => 2L * (p.points?.Count ?? 0) * ring,
            PrimitiveShape.Extrude => 6L * (p.points?.Count ?? 0),
            _ => (p.path?.Count ?? 0) * ring + 2 * ring,
        };
    }
}
