using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Makes the catalogue's models, pictures and painting props loadable by resource name, which is how the
/// catalogue file points at them: "Models/Sneaker" (the template to dip), "Icons/Sneaker" and
/// "IconOutlines/Sneaker" (sprites), "Silhouettes/Sneaker" (a texture), "Props/SprayCan" and "Props/PaintBasin".
/// Each is made on its first load; the first picture asked for prepares every model's pictures at once. Scenes
/// load these names too rather than building a library of their own, so a process prepares each model and
/// picture once.
/// </summary>
public static class CatalogueResources
{
    public const string ModelFolder = "Models";
    public const string IconFolder = "Icons";
    public const string IconOutlineFolder = "IconOutlines";
    public const string SilhouetteFolder = "Silhouettes";
    public const string PropFolder = "Props";

    /// <summary>
    /// With <paramref name="prepareAhead"/> the meshes are built and the cached pictures read on worker threads from
    /// now on, so the scene that first shows the catalogue finds most of it done.
    /// </summary>
    public static void Register(ModelLibrary? models = null, ModelLibrary? props = null, IconCache? icons = null, bool prepareAhead = false)
    {
        ModelLibrary catalogue = models ?? new ModelLibrary();
        ModelLibrary painting = props ?? PaintingProps.CreateLibrary();
        IconCache pictures = icons ?? new IconCache(catalogue);
        IReadOnlyList<string> names = catalogue.names;
        // A model whose recipe is damaged has no pictures: its names load as null and the catalogue shows its placeholder.
        IconSet? Pictures(string name)
        {
            pictures.Prepare(names);
            return pictures.Get(name);
        }
        foreach (string name in names)
        {
            Resources.RegisterFactory($"{ModelFolder}/{name}", () => catalogue.CreateTemplate(name));
            Resources.RegisterFactory($"{IconFolder}/{name}", () => Pictures(name)?.iconSprite);
            Resources.RegisterFactory($"{IconOutlineFolder}/{name}", () => Pictures(name)?.iconOutlineSprite);
            Resources.RegisterFactory($"{SilhouetteFolder}/{name}", () => Pictures(name)?.silhouette);
        }
        Resources.RegisterFactory($"{PropFolder}/{PaintingProps.SprayCanName}", () => PaintingProps.CreateSprayCan(painting));
        Resources.RegisterFactory($"{PropFolder}/{PaintingProps.PaintBasinName}", () => PaintingProps.CreatePaintBasin(painting));
        if (prepareAhead) BackgroundWork.Run(() => Parallel.ForEach(names, name =>
        {
            catalogue.GetMesh(name);
            pictures.ReadAhead(name);
        }));
    }
}
