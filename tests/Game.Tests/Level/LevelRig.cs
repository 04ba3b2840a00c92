using System.Numerics;
using Lacquerly.Engine;
using Norvane;
using Norvane.Mobile;
using Norvane.Save;

namespace Lacquerly.Game.Tests.Level;

/// <summary>
/// A small level scene: a 4-unit bath of three layers under a camera looking straight down, the painter, the
/// object mover, a three-object catalogue of cubes, and a game manager over it. Optional managers (panels,
/// camera rig, job generator, tutorial) are added by each test before <see cref="Start"/>.
/// </summary>
public sealed class LevelRig : IDisposable
{
    public const float MoveSpeed = 3;

    public readonly LevelWorld world = new();
    public readonly FluidSurface surface;
    public readonly FluidPainter painter;
    public readonly ObjectMover mover;
    public readonly Camera eye;
    public readonly ObjectToDipList catalogue = new();
    public readonly ColorPalette colors = Palette(EPaletteType.eColor);
    public readonly ColorPalette stamps = Palette(EPaletteType.eStamp);
    public GameManager manager = null!;

    public LevelRig()
    {
        DataDirectory.Resolve(world.dataPath);
        Host.SetScreenSize(400, 400);
        new SceneObject("Input").AddComponent<Mobile_Input>();
        var camera = new SceneObject("Camera") { tag = "MainCamera" };
        camera.transform.SetPositionAndRotation(new Vector3(0, 6, 0), Quat.Euler(90, 0, 0));
        eye = camera.AddComponent<Camera>();
        surface = BathBuilder.Build(3, 4, 64);
        painter = new SceneObject("Painter").AddComponent<FluidPainter>();
        painter.fluidSurface = surface;
        mover = new SceneObject("Mover").AddComponent<ObjectMover>();
        mover.moveSpeed = MoveSpeed;
        foreach (var (name, price) in new[] { ("Sneaker", 200), ("Guitar", 100), ("Chair", 100) })
            catalogue.objectsToDip.Add(new ObjectToDip { name = name, priceMoney = price, obj = Cube(name), popularity = Popularity.Popular });
    }

    public HeadlessHost Host => world.host;

    public ObjectToDip Entry(string name) => catalogue.objectsToDip.First(entry => entry.name == name);

    /// <summary>The game manager, created with the rig's catalogue and woken; its start-up runs on the next frame.</summary>
    public GameManager Start(Action<GameManager>? configure = null)
    {
        var holder = new SceneObject("Game Manager");
        holder.SetActive(false);
        manager = holder.AddComponent<GameManager>();
        manager.objectsToDip = catalogue;
        configure?.Invoke(manager);
        holder.SetActive(true);
        Host.Step();
        return manager;
    }

    /// <summary>A colour step, a stamp step and a mixing step on the given object.</summary>
    public Lacquerly.Level ThreeStepLevel(string objectName = "Sneaker") => new()
    {
        objectToDip = Entry(objectName),
        steps = [new(EStep.ePainting, colors), new(EStep.ePainting, stamps), new(EStep.eMixing)],
    };

    public State? Current => manager.stateMachine.currentState;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frames until the condition holds; false when it still fails after the given seconds.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 10)
    {
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var point = eye.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    public void Down(Vector3 world)
    {
        Host.PointerDown(ScreenOf(world));
        Host.Step();
    }

    public void Move(Vector3 world)
    {
        Host.PointerMove(ScreenOf(world));
        Host.Step();
    }

    public void Up()
    {
        Host.PointerUp(Vector2.Zero);
        Host.Step();
    }

    /// <summary>The paint held by one layer of the bath.</summary>
    public float PaintIn(int layer)
    {
        float sum = 0;
        foreach (float value in surface.fluidSimulation!.surfaces[layer].particlesBuffer!.ReadBuffer.GetShaderData()) sum += value;
        return sum;
    }

    public void GiveMoney(int amount) => PlayerData.AddMoney(amount - PlayerData.CurrentMoney);

    /// <summary>Makes the record that of a player who has finished a level before.</summary>
    public static void PlayedBefore(params string[] owned)
    {
        PlayerData.IncrementLevelIndex(false);
        foreach (var name in owned) PlayerData.AddObjectToInventory(name, 0);
    }

    public void Dispose()
    {
        AdsService.current = null;
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        world.Dispose();
        DataDirectory.Resolve(Path.GetTempPath());
    }

    /// <summary>A paintable half-unit cube, the way the catalogue's models are built: mesh, material and dip component.</summary>
    public static SceneObject Cube(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(0.5f));
        template.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(name);
        template.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Lacquerly/Dippable")!);
        template.AddComponent<DipBufferUpdate>();
        return template;
    }

    private static ColorPalette Palette(EPaletteType type)
    {
        var palette = new ColorPalette { type = type };
        palette.colors[0].color = Color.red;
        palette.colors[1].color = Color.blue;
        for (int i = 0; i < palette.stamps.Length; i++)
        {
            var stamp = new Texture2D(8, 8, TextureFormat.RGBA32, false);
            Norvane.Helper.GraphicsHelper.ClearTexture(stamp, Color.white);
            palette.stamps[i].stamp = stamp;
        }
        return palette;
    }

    /// <summary>Writes a save file that is not an image at all.</summary>
    public static void WriteDamagedSave(string fileName) => SaveSystem.SaveBytes([1, 2, 3, 4, 5, 6, 7, 8], fileName, SaveSystem.EWriteProperty.eReplace);
}
