using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Reads the editor data of levels from JSON: the catalogue, the palettes and hand-made levels. Names of
/// templates, sprites and textures are resource names; an object whose model is not there yet gets a plain
/// placeholder shape of its size.
/// </summary>
internal static partial class LevelDataFile
{
    /// <summary>The largest size or scale an object of the catalogue may have: they are about one unit across.</summary>
    private const float MaxSize = 100;

    private static readonly JsonSerializerOptions _options = new()
    {
        TypeInfoResolver = FileContract.Default,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private sealed record CatalogueFile(List<ObjectEntry?>? objectsToDip);

    private sealed record ObjectEntry(string? name, int priceMoney, int priceRewarded, Popularity popularity, float[]? size,
        float[]? scaleInLevel, float[]? menuRotation, float menuScale, float[]? endLevelRotation, float[]? endLevelOffset,
        float endLevelDistance, int id, string? model = null, string? showcase = null, string? icon = null,
        string? iconOutline = null, string? silhouette = null);

    private sealed record PaletteFile(List<PaletteEntry?>? ColorPalettes, List<PaletteEntry?>? StampPalette);

    private sealed record PaletteEntry(string? name, List<ColorEntry?>? colors, List<StampEntry?>? stamps);

    private sealed record ColorEntry(string? color, EColorTypePreset preset, bool locked);

    private sealed record StampEntry(string? stamp, bool locked);

    private sealed record LevelFile(List<LevelEntry?>? levels);

    private sealed record LevelEntry(string? name, List<StepEntry?>? steps, string? waterColor = null);

    private sealed record StepEntry(string? palette, bool mixing);

    /// <summary>The files' JSON contract made at build time: the catalogue and the palettes are read while the game starts.</summary>
    [JsonSerializable(typeof(CatalogueFile))]
    [JsonSerializable(typeof(PaletteFile))]
    [JsonSerializable(typeof(LevelFile))]
    private sealed partial class FileContract : JsonSerializerContext;

    /// <summary>Reads a data file; a file that is missing or malformed is reported and gives null.</summary>
    public static T? Read<T>(string path, Func<string, T> parse) where T : class
    {
        try
        {
            return parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Debug.LogError($"Cannot read '{path}': {e.Message}");
            return null;
        }
    }

    public static ObjectToDipList ParseCatalogue(string json)
    {
        var file = Deserialize<CatalogueFile>(json);
        return new ObjectToDipList { objectsToDip = Entries(file.objectsToDip, "objectsToDip").Select(ToObject).ToList() };
    }

    /// <summary>
    /// The makers of the colour palettes and the stamp palettes, by resource name ("ColorPalettes/NAME",
    /// "StampPalette/NAME"); a stamp palette draws its stamps when it is made.
    /// </summary>
    public static Dictionary<string, Func<ColorPalette>> ParsePalettes(string json)
    {
        var file = Deserialize<PaletteFile>(json);
        var palettes = new Dictionary<string, Func<ColorPalette>>(StringComparer.Ordinal);
        // Everything is checked here, while the file is read: a palette is made on its first load, mid-game.
        foreach (var entry in Entries(file.ColorPalettes, "ColorPalettes"))
        {
            string name = Name(entry.name, "a colour palette");
            var colors = NotEmpty(Entries(entry.colors ?? [], "colors"), $"the colour palette \"{name}\"").Select(c => (color: ParseColor(c.color), c.preset, c.locked)).ToList();
            palettes["ColorPalettes/" + name] = () => ToColorPalette(name, colors);
        }
        foreach (var entry in Entries(file.StampPalette, "StampPalette"))
        {
            string name = Name(entry.name, "a stamp palette");
            var stamps = NotEmpty(Entries(entry.stamps ?? [], "stamps"), $"the stamp palette \"{name}\"").Select(s => (stamp: Name(s.stamp, "a stamp"), s.locked)).ToList();
            palettes["StampPalette/" + name] = () => ToStampPalette(name, stamps);
        }
        return palettes;
    }

    /// <summary>Hand-made levels whose steps name their palettes by resource name.</summary>
    public static LevelList ParseLevels(string json)
    {
        var file = Deserialize<LevelFile>(json);
        var list = new LevelList();
        foreach (var entry in Entries(file.levels, "levels")) list.Add(Name(entry.name, "a level"), ToLevel(entry));
        return list;
    }

    private static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, _options) ?? throw new JsonException("the file is empty");

    /// <summary>A list the file must hold, every entry present: the JSON null is a damaged file, not an empty list.</summary>
    private static List<T> Entries<T>(List<T?>? list, string what) where T : class =>
        list == null ? throw new FormatException($"\"{what}\" is missing")
            : list.Select(entry => entry ?? throw new FormatException($"an entry of \"{what}\" is null")).ToList();

    private static List<T> NotEmpty<T>(List<T> list, string what) =>
        list.Count > 0 ? list : throw new FormatException($"{what} is empty");

    private static string Name(string? name, string what) =>
        string.IsNullOrEmpty(name) ? throw new FormatException($"{what} has no name") : name;

    private static ObjectToDip ToObject(ObjectEntry entry)
    {
        string name = Name(entry.name, "an object of the catalogue");
        var size = Vector(entry.size, Vector3.One);
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0 && size.X <= MaxSize && size.Y <= MaxSize && size.Z <= MaxSize))
            throw new FormatException($"the size of \"{name}\" must be above zero and at most {MaxSize}");
        if (!(entry.menuScale > 0 && entry.menuScale <= MaxSize))
            throw new FormatException($"the menu scale of \"{name}\" must be above zero and at most {MaxSize}");
        return new ObjectToDip
        {
            name = name,
            obj = Resource<SceneObject>(entry.model) ?? Placeholder(name, size),
            priceMoney = entry.priceMoney,
            priceRewarded = entry.priceRewarded,
            showcaseTemplate = Resource<SceneObject>(entry.showcase),
            icon = Resource<Sprite>(entry.icon),
            iconOutline = Resource<Sprite>(entry.iconOutline),
            silhouette = Resource<Texture2D>(entry.silhouette),
            scaleInLevel = Vector(entry.scaleInLevel, Vector3.One),
            menuRotation = Vector(entry.menuRotation, Vector3.Zero),
            menuScale = entry.menuScale,
            endLevelRotation = Vector(entry.endLevelRotation, Vector3.Zero),
            endLevelOffset = Vector(entry.endLevelOffset, Vector3.Zero),
            endLevelDistance = entry.endLevelDistance,
            popularity = entry.popularity,
            id = entry.id,
        };
    }

    private static ColorPalette ToColorPalette(string name, List<(Color color, EColorTypePreset preset, bool locked)> colors)
    {
        var palette = new ColorPalette
        {
            name = name,
            type = EPaletteType.eColor,
            colors = colors.Select(c => new DipColor { color = c.color, preset = c.preset, locked = c.locked }).ToArray(),
        };
        palette.ApplyPresets();
        palette.Initialize();
        return palette;
    }

    private static ColorPalette ToStampPalette(string name, List<(string stamp, bool locked)> stamps)
    {
        var palette = new ColorPalette
        {
            name = name,
            type = EPaletteType.eStamp,
            stamps = stamps.Select(s => new DipStamp { stamp = Resource<Texture2D>(Stamps.Folder + "/" + s.stamp), locked = s.locked }).ToArray(),
        };
        palette.Initialize();
        return palette;
    }

    private static Level ToLevel(LevelEntry entry)
    {
        var level = new Level { changeWaterColor = entry.waterColor != null };
        if (entry.waterColor != null) level.waterColor = ParseColor(entry.waterColor);
        foreach (var step in NotEmpty(Entries(entry.steps, "steps"), $"the level \"{entry.name}\""))
        {
            level.steps.Add(step.mixing
                ? new Level.Step(EStep.eMixing)
                : new Level.Step(EStep.ePainting, Resource<ColorPalette>(step.palette)
                    ?? throw new FormatException($"level \"{entry.name}\" names the unknown palette \"{step.palette}\"")));
        }
        return level;
    }

    private static T? Resource<T>(string? name) where T : class => name == null ? null : Resources.Load<T>(name);

    // JSON has no infinities, but a float overflows: 1e39 reads as one.
    private static Vector3 Vector(float[]? values, Vector3 fallback) =>
        values is not { Length: 3 } ? fallback
        : values.All(float.IsFinite) ? new Vector3(values[0], values[1], values[2])
        : throw new FormatException($"[{string.Join(", ", values)}] is not a vector of finite numbers");

    /// <summary>"#RRGGBB", or "#RRGGBBAA".</summary>
    internal static Color ParseColor(string? text)
    {
        if (text is not { Length: 7 or 9 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            throw new FormatException($"\"{text}\" is not a colour such as \"#FF8800\"");
        if (text.Length == 7) value = value << 8 | 0xFF;
        return Color.FromRgba32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>A primer-coloured rounded box of the object's size, until its model exists.</summary>
    private static SceneObject Placeholder(string name, Vector3 size)
    {
        var builder = new MeshBuilder();
        Primitives.RoundedBox(builder, size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.2f);
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(name);
        var shader = Shader.Find("Standard");
        if (shader != null) template.AddComponent<MeshRenderer>().sharedMaterial = new Material(shader) { color = new Color(0.93f, 0.91f, 0.87f) };
        return template;
    }
}
