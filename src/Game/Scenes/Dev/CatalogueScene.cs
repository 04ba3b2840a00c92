using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Developer scene "Catalogue": every catalogue model on a grid in store order, each scaled to one unit and standing on the
/// floor with its sticker icon on a card beside it, and the spray can and the paint basin at the end, so each
/// can be checked by eye. Dragging turns the camera around the grid; the wheel moves it closer.
/// </summary>
public sealed class CatalogueScene : ISceneBuilder
{
    public const int Columns = 5;
    public const float Spacing = 1.7f;

    public string sceneName => "Catalogue";

    public void Build(Scene scene)
    {
        List<SceneObject> models = StoreOrder();
        RenderSettings.ambientLight = new Color(0.24f, 0.25f, 0.3f);
        CameraRigBuilder.AddSun(new Vector3(50, -35, 0), 0.68f);
        var cardMaterial = new Material(Shader.Find("Unlit/Transparent")!);
        for (int i = 0; i < models.Count; i++)
            AddExhibit(models[i], IconOutline(models[i].name), new Material(cardMaterial), Cell(i));
        AddProps(models.Count);
        AddFloor((models.Count + Columns - 1) / Columns + 1);
        AddCamera((models.Count + Columns - 1) / Columns + 1);
    }

    /// <summary>
    /// The model templates in the catalogue's order, then any model the catalogue does not list. They are the
    /// catalogue's own named resources, so the list and this scene prepare each model and icon once between them.
    /// </summary>
    private static List<SceneObject> StoreOrder()
    {
        Dictionary<string, SceneObject> models = Resources.LoadAll<SceneObject>(CatalogueResources.ModelFolder).ToDictionary(m => m.name);
        IEnumerable<string> listed = Resources.Load<ObjectToDipList>("ObjectToDipList")?.objectsToDip.Select(o => o.name) ?? [];
        return listed.Where(models.ContainsKey).Concat(models.Keys).Distinct().Select(name => models[name]).ToList();
    }

    private static Texture2D IconOutline(string name) =>
        Resources.Load<Sprite>($"{CatalogueResources.IconOutlineFolder}/{name}")!.texture;

    private static Vector3 Cell(int index) =>
        new((index % Columns - (Columns - 1) / 2f) * Spacing, 0, -(index / Columns) * Spacing);

    private static void AddExhibit(SceneObject template, Texture2D icon, Material cardMaterial, Vector3 cell)
    {
        string name = template.name;
        SceneObject model = EngineObject.Instantiate(template);
        StandOnFloor(model, cell, 1.1f);

        var card = new SceneObject(name + " icon");
        var builder = new MeshBuilder();
        Primitives.Quad(builder, new Vector2(0.7f, 0.7f));
        card.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("Card");
        cardMaterial.mainTexture = icon;
        card.AddComponent<MeshRenderer>().sharedMaterial = cardMaterial;
        card.transform.position = cell + new Vector3(-0.62f, 0.05f, -0.62f);
        card.transform.rotation = Quat.Euler(70, 0, 0);
    }

    /// <summary>Scales the object so its largest side is <paramref name="size"/> and sets it on the floor at the cell's centre.</summary>
    private static void StandOnFloor(SceneObject model, Vector3 cell, float size)
    {
        Bounds local = RendererBounds(model);
        float largest = MathF.Max(local.size.X, MathF.Max(local.size.Y, local.size.Z));
        float scale = size / MathF.Max(largest, 1e-3f);
        model.transform.localScale = new Vector3(scale);
        model.transform.position = cell - new Vector3(local.center.X, local.min.Y, local.center.Z) * scale;
    }

    /// <summary>The box around every renderer of the object while it stands at the origin unscaled.</summary>
    private static Bounds RendererBounds(SceneObject model)
    {
        MeshRenderer[] renderers = model.GetComponentsInChildren<MeshRenderer>();
        Bounds box = renderers[0].bounds;
        foreach (MeshRenderer renderer in renderers) box.Encapsulate(renderer.bounds);
        return box;
    }

    private static void AddProps(int firstIndex)
    {
        StandOnFloor(EngineObject.Instantiate(Prop(PaintingProps.SprayCanName)), Cell(firstIndex), 1);
        StandOnFloor(EngineObject.Instantiate(Prop(PaintingProps.PaintBasinName)), Cell(firstIndex + 1) + new Vector3(Spacing / 2, 0, 0), 2);
    }

    private static SceneObject Prop(string name) => Resources.Load<SceneObject>($"{CatalogueResources.PropFolder}/{name}")!;

    private static void AddFloor(int rows)
    {
        var floor = new SceneObject("Floor");
        var builder = new MeshBuilder { color = new Color(0.3f, 0.32f, 0.36f) };
        Primitives.Plane(builder, new Vector2(Columns * Spacing + 2, rows * Spacing + 2));
        floor.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("Floor");
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        floor.transform.position = new Vector3(0, -0.01f, -(rows - 1) * Spacing / 2);
    }

    /// <summary>The orbit turns the rig, so the camera's own pose stays as the rig builder left it.</summary>
    private static void AddCamera(int rows)
    {
        var camera = CameraRigBuilder.Build(Vector3.Zero, Quaternion.Identity, new Color(0.16f, 0.17f, 0.21f), 25);
        var orbit = camera.transform.parent!.sceneObject.AddComponent<CatalogueOrbit>();
        orbit.target = new Vector3(0, 0, -(rows - 1) * Spacing / 2 - 1.2f);
        orbit.distance = 47;
        orbit.pitch = 55;
    }
}
