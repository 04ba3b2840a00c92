using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The procedural models of the catalogue and the painting props, one recipe file per model in a folder
/// (assets/data/models by default), found by name. Recipes are read when first asked for and each mesh is
/// built once and shared by every template and copy.
/// </summary>
public sealed class ModelLibrary
{
    public const string DefaultFolder = "data/models";
    public const string PropsFolder = "data/models/props";

    private readonly string _folder;
    private readonly Dictionary<string, ModelRecipe> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private Material? _primer, _details;

    public ModelLibrary(string? folder = null) => _folder = folder ?? AssetPaths.Get(DefaultFolder);

    /// <summary>Every model name the folder holds, in ordinal order.</summary>
    public IReadOnlyList<string> names =>
        Directory.EnumerateFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList();

    public bool Has(string name) => IsPlainName(name) && File.Exists(PathOf(name));

    /// <summary>The recipe of a model, or null when there is none; a damaged file raises a <see cref="FormatException"/> naming it.</summary>
    public ModelRecipe? GetRecipe(string name)
    {
        if (_recipes.TryGetValue(name, out ModelRecipe? known)) return known;
        if (!Has(name)) return null;
        ModelRecipe recipe;
        try
        {
            recipe = ModelRecipe.Parse(File.ReadAllText(PathOf(name)));
        }
        catch (FormatException e)
        {
            throw new FormatException($"{PathOf(name)}: {e.Message}", e);
        }
        if (recipe.name != name) throw new FormatException($"{PathOf(name)}: the recipe is named \"{recipe.name}\", not \"{name}\".");
        return _recipes[name] = recipe;
    }

    public Mesh? GetMesh(string name)
    {
        if (_meshes.TryGetValue(name, out Mesh? mesh)) return mesh;
        ModelRecipe? recipe = GetRecipe(name);
        return recipe == null ? null : _meshes[name] = recipe.Build();
    }

    /// <summary>
    /// A template object of the model: its mesh drawn with the primer material on the paintable sub-mesh and a
    /// vertex-coloured material on the details. Null for an unknown name.
    /// </summary>
    public SceneObject? CreateTemplate(string name)
    {
        Mesh? mesh = GetMesh(name);
        if (mesh == null) return null;
        SceneObject template = SceneObject.CreateTemplate(name);
        template.AddComponent<MeshFilter>().sharedMesh = mesh;
        template.AddComponent<MeshRenderer>().sharedMaterials = [primerMaterial, detailMaterial];
        return template;
    }

    /// <summary>The shared look of unpainted surfaces: the recipe's primer colours, lit.</summary>
    public Material primerMaterial => _primer ??= Lit("Primer", 0.25f);

    /// <summary>The shared look of details that never take paint (soles, screens, strings).</summary>
    public Material detailMaterial => _details ??= Lit("Details", 0.55f);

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
