using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Norvane.Mobile;
using Norvane.Save;

namespace Lacquerly.Game.Tests.UI.Shelves;

/// <summary>
/// The shelves as the main menu builds them, seen from the main menu's camera, over a catalogue of cubes whose
/// prices rise by 100 from 100, with a UI manager and a game manager. Tests set up the record, then <see cref="Start"/>.
/// </summary>
public sealed class ShelvesRig : IDisposable
{
    public const int Pages = 6;
    public const int SlotsPerPage = 4;

    public readonly LevelWorld world = new();
    public readonly ObjectToDipList catalogue = new();
    public readonly Camera eye;
    public readonly ShelvesPanel panel;
    public readonly UIManager ui;
    public GameManager manager = null!;

    public ShelvesRig(int objects = 8)
    {
        DataDirectory.Resolve(world.dataPath);
        Host.SetScreenSize(540, 960);
        ShelvesBuyButton.currentMoneyAmount = -1;
        new SceneObject("Input").AddComponent<Mobile_Input>();
        eye = CameraRigBuilder.Build(ShelvesLabScene.CameraPosition,
            CameraRigBuilder.LookingAt(ShelvesLabScene.CameraPosition, ShelvesLabScene.CameraTarget), UiTheme.studio, 55);
        var anchor = new SceneObject("Wall anchor");
        anchor.transform.position = new Vector3(0, 0, ShelvesLabScene.WallZ);
        var holder = new SceneObject("UI");
        holder.SetActive(false);
        ui = holder.AddComponent<UIManager>();
        panel = ui.shelvesPanel = ShelvesLayout.Build(CanvasBuilder.Build(), anchor.transform, eye, Pages);
        holder.SetActive(true);
        for (int i = 0; i < objects; i++)
            catalogue.objectsToDip.Add(new ObjectToDip { name = "Object" + i, priceMoney = 100 * (i + 1), obj = LevelRig.Cube("Object" + i) });
    }

    public HeadlessHost Host => world.host;

    public ShowcaseDisplay row => panel.showcaseDisplay!;

    public ObjectToDip Entry(int index) => catalogue.objectsToDip[index];

    /// <summary>A player who has finished a level and owns these objects in these slots.</summary>
    public static void Owns(params (string name, int slot)[] owned)
    {
        PlayerData.IncrementLevelIndex(false);
        foreach (var (name, slot) in owned) PlayerData.AddObjectToInventory(name, slot);
        PrefsData.FlushStore();
    }

    /// <summary>The game manager's start-up over the rig's catalogue, then the shelves opened as the main menu opens them.</summary>
    public void Start()
    {
        var holder = new SceneObject("Game Manager");
        holder.SetActive(false);
        manager = holder.AddComponent<GameManager>();
        manager.objectsToDip = catalogue;
        holder.SetActive(true);
        Host.Step();
        panel.Open();
        Host.Step();
    }

    /// <summary>The page whose x the camera stands at, or -1 when the row rests between pages.</summary>
    public int PageInFront()
    {
        foreach (var page in row.ShelvesSpaces)
            if (MathF.Abs(page.transform.position.X - eye.transform.position.X) < 1e-3f) return page.spaceId;
        return -1;
    }

    /// <summary>A finger on the wall from one screen point to another over the given frames, lifted after the given seconds.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, float holdSeconds = 0)
    {
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        if (holdSeconds > 0) Host.StepSeconds(holdSeconds);
        Host.PointerUp(to);
        Host.Step();
    }

    /// <summary>Steps until the row rests in front of a page, for at most two seconds.</summary>
    public int Settle()
    {
        for (int i = 0; i < 120 && PageInFront() < 0; i++) Host.Step();
        Host.Step();
        return PageInFront();
    }

    public void Dispose()
    {
        ShelvesBuyButton.currentMoneyAmount = -1;
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        world.Dispose();
        DataDirectory.Resolve(Path.GetTempPath());
    }
}
