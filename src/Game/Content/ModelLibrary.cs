using System.Collections.Concurrent;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The procedural models of the catalogue and the painting props, one recipe file per model in a folder
/// (assets/data/models by default), found by name. Recipes are read when first asked for and each mesh is
/// built once and shared by every template and copy. Recipes and meshes may be asked for from any thread, so
/// start-up can build them on workers ahead of the scene that needs them; templates belong to the game's thread.
/// </summary>
public sealed class ModelLibrary
{
    public const string DefaultFolder = "data/models";
    public const string PropsFolder = "data/models/props";
    public const string DipShader = "Lacquerly/Dippable";

    private readonly string _folder;
    // A damaged recipe is read once, reported once and kept as null, so the model stays missing.
    private readonly ConcurrentDictionary<string, Lazy<ModelRecipe?>> _recipes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<Mesh>> _meshes = new(StringComparer.Ordinal);
    private Material? _primer, _details;

    public ModelLibrary(string? folder = null) => _folder = folder ?? AssetPaths.Get(DefaultFolder);

    /// <summary>Every model name the folder holds, in ordinal order.</summary>
    public IReadOnlyList<string> names =>
        Directory.EnumerateFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList();

    public bool Has(string name) => IsPlainName(name) && File.Exists(PathOf(name));

    /// <summary>
    /// The recipe of a model, or null when there is none. A damaged or unreadable file is reported once, naming
    /// it, and the model is missing from then on, so one bad file costs one model and never the catalogue.
    /// </summary>
    public ModelRecipe? GetRecipe(string name)
    {
        if (_recipes.TryGetValue(name, out var known)) return known.Value;
        if (!Has(name)) return null;
        return _recipes.GetOrAdd(name, static (name, library) => new Lazy<ModelRecipe?>(() => library.ReadRecipe(name)), this).Value;
    }

    private ModelRecipe? ReadRecipe(string name)
    {
        try
        {
            ModelRecipe recipe = ModelRecipe.Parse(File.ReadAllText(PathOf(name)));
            if (recipe.name != name) throw new FormatException($"the recipe is named \"{recipe.name}\", not \"{name}\".");
            return recipe;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Cannot read the model '{PathOf(name)}': {e.Message}");
            return null;
        }
    }

    public Mesh? GetMesh(string name)
    {
        if (_meshes.TryGetValue(name, out var known)) return known.Value;
        ModelRecipe? recipe = GetRecipe(name);
        return recipe == null ? null : _meshes.GetOrAdd(name, _ => new Lazy<Mesh>(recipe.Build)).Value;
    }

    /// <summary>
    /// A template object of the model, ready to be dipped: its mesh drawn with the dip material on the paintable
    /// sub-mesh and a vertex-coloured material on the details, and the <see cref="DipBufferUpdate"/> that hands
    /// the bath's paint to its materials. Null for an unknown name.
    /// </summary>
    public SceneObject? CreateTemplate(string name)
    {
        SceneObject? template = CreatePropTemplate(name);
        if (template == null) return null;
        template.GetComponent<MeshRenderer>()!.sharedMaterials = [primerMaterial, detailMaterial];
        template.AddComponent<DipBufferUpdate>();
        return template;
    }

    /// <summary>A template of a model that is never dipped (the painting props): every sub-mesh in its own colours.</summary>
    public SceneObject? CreatePropTemplate(string name)
    {
        Mesh? mesh = GetMesh(name);
        if (mesh == null) return null;
        SceneObject template = SceneObject.CreateTemplate(name);
        template.AddComponent<MeshFilter>().sharedMesh = mesh;
        template.AddComponent<MeshRenderer>().sharedMaterials = [detailMaterial, detailMaterial];
        return template;
    }

    /// <summary>
    /// The shared dip material: the recipe's primer colours until paint is handed to a copy of it. Its water
    /// plane starts far below, so nothing shows paint before a dip gives it the bath's plane.
    /// </summary>
    public Material primerMaterial => _primer ??= Primer();

    /// <summary>The shared look of details that never take paint (soles, screens, strings).</summary>
    public Material detailMaterial => _details ??= Lit("Details", 0.55f);

    private static Material Primer()
    {
        var material = new Material(Shader.Find(DipShader) ?? throw new InvalidOperationException($"The {DipShader} shader is missing.")) { name = "Primer" };
        material.SetVector(DipBufferUpdate.WaterPositionProperty, new System.Numerics.Vector4(0, -1e6f, 0, 0));
        material.SetInt(DipBufferUpdate.DippedProperty, 0);
        return material;
    }

    private static Material Lit(string name, float gloss)
    {
        var material = new Material(Shader.Find("Standard") ?? throw new InvalidOperationException("The Standard shader is missing.")) { name = name };
        material.SetFloat("_Glossiness", gloss);
        return material;
    }

    private string PathOf(string name) => Path.Combine(_folder, name + ".json");

    /// <summary>Model names are file names: no folders, no dots, nothing that leaves the folder.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
