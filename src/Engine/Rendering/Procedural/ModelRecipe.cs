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
    public const int PaintableSubMesh = 0;
    public const int DetailSubMesh = 1;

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
        if (recipe == null) throw new FormatException("Bad model recipe: empty document.");
        recipe.Validate();
        return recipe;
    }

    public string ToJson() => JsonSerializer.Serialize(this, _jsonOptions);

    public Mesh Build()
    {
        var builder = new MeshBuilder();
        foreach (RecipePart part in parts) AddPart(builder, part);
        Mesh mesh = builder.ToMesh(name);
        if (mesh.subMeshCount < 2) mesh.subMeshCount = 2;
        return mesh;
    }

    private static void AddPart(MeshBuilder builder, RecipePart part)
    {
        builder.color = part.color;
        builder.subMesh = part.paintable ? PaintableSubMesh : DetailSubMesh;
        for (int k = 0; k < part.count; k++)
        {
            Matrix4x4 pose = CopyPose(part, k);
            builder.transform = pose;
            AddShape(builder, part);
            if (!part.mirrorX) continue;
            builder.transform = pose * Matrix4x4.CreateScale(-1, 1, 1);
            AddShape(builder, part);
        }
    }

    private static Matrix4x4 CopyPose(RecipePart part, int k)
    {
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
            case PrimitiveShape.Plane: Primitives.Plane(builder, new Vector2(p.size.X, p.size.Z), Math.Max(p.segments, 1)); break;
            case PrimitiveShape.Lathe: Primitives.Lathe(builder, p.points!, p.segments); break;
            case PrimitiveShape.Extrude: Primitives.Extrude(builder, p.points!, p.depth); break;
            case PrimitiveShape.Tube: Primitives.Tube(builder, p.path!, p.radii ?? [p.radius], p.segments); break;
            default: throw new FormatException($"Unknown shape {p.shape}.");
        }
    }

    private void Validate()
    {
        for (int i = 0; i < parts.Count; i++)
        {
            string? problem = Problem(parts[i]);
            if (problem != null) throw new FormatException($"Model recipe '{name}', part {i} ({parts[i].shape}): {problem}.");
        }
    }

    private static string? Problem(RecipePart p) => p switch
    {
        { count: < 1 or > 256 } => "count must be 1 to 256",
        { segments: < 1 or > 128 } => "segments must be 1 to 128",
        { rings: < 1 or > 128 } => "rings must be 1 to 128",
        { shape: PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Torus or PrimitiveShape.Lathe or PrimitiveShape.Tube, segments: < 3 }
            => "a turned shape needs at least 3 segments",
        { shape: PrimitiveShape.Lathe, points: null or { Count: < 2 } } => "a lathe needs at least 2 profile points",
        { shape: PrimitiveShape.Extrude, points: null or { Count: < 3 } } => "an extrusion needs at least 3 outline points",
        { shape: PrimitiveShape.Tube, path: null or { Count: < 2 } } => "a tube needs at least 2 path points",
        { shape: PrimitiveShape.Tube, radii: { Count: > 1 } r, path.Count: var n } when r.Count != n => "a tube needs one radius, or one per path point",
        _ => null,
    };
}
