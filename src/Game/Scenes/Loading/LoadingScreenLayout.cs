using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The loading scene's camera and screens: the start-up screen with the game's name over three drops of
/// lacquer, and the quieter screens shown on the way to the studio and to the town, each with its bar and
/// percentage. The camera only clears the window, so the sides of a wide window are covered too.
/// </summary>
public static class LoadingScreenLayout
{
    /// <summary>Above every canvas of a content scene, so nothing of a scene being built shows through.</summary>
    public const int SortingOrder = 1000;
    public const float CameraDepth = 100;

    private static readonly Vector2 _barSize = new(760, 48);
    private const float BarHeightFromBottom = 380;

    public static void Build(LoadingSceneManager manager)
    {
        var camera = new SceneObject("Loading UI Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = UiTheme.paper;
        camera.cullingMask = 0;
        camera.depth = CameraDepth;
        manager.loadingUICamera = camera;

        var canvas = CanvasBuilder.Build("Loading Canvas", SortingOrder);
        manager.firstLoadingScreen = StartUpScreen(canvas);
        manager.defaultLoadingScreen = Screen(canvas, "Main Loading Screen", UiTheme.studio, UiTheme.ink,
            Localization.Localize("Loading_Studio", "Opening the studio"));
        manager.ubermetaLoadingScreen = Screen(canvas, "Town Loading Screen", UiTheme.calm, Color.white,
            Localization.Localize("Loading_Town", "Heading to town"));
    }

    private static LoadingScreen StartUpScreen(RectTransform canvas)
    {
        var screen = Screen(canvas, "Start-up Loading Screen", UiTheme.paper, UiTheme.ink, Localization.Localize("Loading_Tagline", "Dip it, swirl it, lacquer it"));
        var root = screen.screenRoot!.GetComponent<RectTransform>()!;
        Drops(root);
        var title = UiKit.Label("Title", root, "Lacquerly", 150, TextAnchor.MiddleCenter);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1000, 200));
        return screen;
    }

    /// <summary>Three overlapping drops in the game's own colours, the mark of the start-up screen.</summary>
    private static void Drops(RectTransform root)
    {
        var disc = UiKit.Disc(256);
        (Color color, Vector2 at)[] drops = [(UiTheme.calm, new(-120, 260)), (UiTheme.orange, new(120, 260)), (UiTheme.accent, new(0, 380))];
        foreach (var (color, at) in drops)
        {
            var drop = UiKit.Box("Drop", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(260, 260), color with { a = 0.85f });
            drop.sceneObject.GetComponent<Image>()!.sprite = disc;
        }
    }

    private static LoadingScreen Screen(RectTransform canvas, string name, Color background, Color ink, string caption)
    {
        var root = UiKit.Box(name, canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, background);
        var message = UiKit.Label("Caption", root, caption, UiTheme.HeadingText, TextAnchor.MiddleCenter, ink);
        UiKit.Place(message.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, BarHeightFromBottom + 130), new Vector2(1000, 90));

        var trough = UiKit.Box("Bar", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, BarHeightFromBottom), _barSize, ink with { a = 0.15f });
        var pill = UiKit.Pill(_barSize.X / _barSize.Y);
        trough.sceneObject.GetComponent<Image>()!.sprite = pill;
        var fill = UiKit.Box("Fill", trough, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.accent).sceneObject.GetComponent<Image>()!;
        fill.sprite = pill;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;

        var percentage = UiKit.Label("Percentage", root, "0%", UiTheme.LabelText, TextAnchor.MiddleCenter, ink);
        percentage.font = UiTheme.boldFont;
        UiKit.Place(percentage.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, BarHeightFromBottom - 100), new Vector2(400, 80));
        root.sceneObject.SetActive(false);
        return new LoadingScreen { screenRoot = root.sceneObject, fillImage = fill, loadingTextPercentage = percentage };
    }
}
