using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// Developer scene "ShelvesLab": the shelves alone against a studio wall, seen from the main menu's camera, with
/// a game manager over the catalogue. A fresh data directory gets <see cref="ownedObjects"/> owned objects, each
/// with a paint of its own, so the pages, their snapping and the buttons can be tried and timed.
/// </summary>
public sealed class ShelvesLabScene : ISceneBuilder
{
    public const string Name = "ShelvesLab";
    public const float WallZ = 5.5f;
    public static readonly Vector3 CameraPosition = new(0, 2.3f, -4.6f);
    public static readonly Vector3 CameraTarget = new(0, 2.1f, WallZ);
    private static readonly Color _wall = new(0.98f, 0.86f, 0.72f);

    /// <summary>How many objects a fresh player owns here.</summary>
    public static int ownedObjects = 6;

    public string sceneName => Name;

    public void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.56f, 0.52f, 0.5f);
        CameraRigBuilder.AddSun(new Vector3(40, -30, 0), 0.8f);
        var camera = CameraRigBuilder.Build(CameraPosition, CameraRigBuilder.LookingAt(CameraPosition, CameraTarget), UiTheme.studio, 55);
        AddWall();
        new SceneObject("Input").AddComponent<Mobile_Input>();
        var anchor = new SceneObject("Shelf wall anchor");
        anchor.transform.position = new Vector3(0, 0, WallZ);
        var canvas = CanvasBuilder.Build();
        var holder = new SceneObject("UI");
        holder.SetActive(false);
        var ui = holder.AddComponent<UIManager>();
        ui.shelvesPanel = ShelvesLayout.Build(canvas, anchor.transform, camera);
        holder.SetActive(true);
        ShelvesLabFurnisher.Furnish(ownedObjects);
        new SceneObject("Game Manager").AddComponent<GameManager>();
        new SceneObject("Director").AddComponent<ShelvesLabDirector>().panel = ui.shelvesPanel;
    }

    private static void AddWall()
    {
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(60, 14, 0.3f));
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0, 3, WallZ + 0.15f);
        wall.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("Wall");
        wall.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!) { color = _wall };
    }
}
