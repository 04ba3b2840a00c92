using System.Numerics;
using Lacquerly.Engine;
using Swirlcore;

namespace Lacquerly;

/// <summary>
/// Builds a paint bath: the basin prop with caustics under the paint, a coloured background, the solver's colour
/// and data layers, the fluid surface with its two capture cameras and the container that clips stamps to the
/// bath. The bath is square, so the square captures frame it exactly.
/// </summary>
public static class BathBuilder
{
    public const int ColorLayer = 9, DataLayer = 10;
    public const string ColorLayerName = "FluidColor", DataLayerName = "FluidData";
    public static readonly Color UnpaintedColor = Color.white;
    public static readonly Color UnpaintedData = new(1, 0, 0, 1);

    /// <summary>The basin's rim stands this far above the paint, and its floor this far below.</summary>
    public const float RimAbovePaint = 0.35f, FloorBelowPaint = 0.05f;

    /// <summary>
    /// A bath <paramref name="size"/> units square, its paint and caustics at height 0 under the origin, in the
    /// basin of <paramref name="props"/> (the painting props' own library when none is given).
    /// </summary>
    public static FluidSurface Build(int layers, float size, int renderTarget = 1024, ModelLibrary? props = null)
    {
        LayerMask.SetLayerName(ColorLayer, ColorLayerName);
        LayerMask.SetLayerName(DataLayer, DataLayerName);
        var root = new SceneObject("Paint Bath");
        AddBasin(root.transform, size, props ?? PaintingProps.CreateLibrary());
        var solver = AddSolver(root.transform, layers, size);
        var surface = new SceneObject("Fluid Surface").AddComponent<FluidSurface>();
        surface.transform.SetParent(root.transform);
        surface.fluidSimulation = solver;
        surface.causticRenderer = AddCaustics(root.transform, size);
        surface.fluidBackground = AddBackground(root.transform, size);
        surface.renderTargetX = surface.renderTargetY = renderTarget;
        surface.textureCamera = AddCaptureCamera(root.transform, "Colour Capture", size, ColorLayer, UnpaintedColor);
        surface.dataMatCamera = AddCaptureCamera(root.transform, "Data Capture", size, DataLayer, UnpaintedData);
        surface.stampContainer = AddStampMask(root.transform, size);
        surface.fluidStampTemplate = StampTemplate();
        surface.stampScale = new Vector2(0.6f, 0.6f);
        return surface;
    }

    public static Mesh Plane(float size)
    {
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(size, size), 8);
        return builder.ToMesh("Bath plane");
    }

    private static SceneObject Child(Transform parent, string name, int layer = 0)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.SetParent(parent, false);
        return obj;
    }

    private static MeshRenderer Solid(SceneObject obj, Mesh mesh, Material material)
    {
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The basin prop widened so its inside is the bath and squeezed so the paint fills it almost to the floor: the
    /// paint is see-through where unpainted, and a deep tub would show its walls' undersides through it.
    /// </summary>
    private static void AddBasin(Transform parent, float size, ModelLibrary props)
    {
        SceneObject basin = EngineObject.Instantiate(PaintingProps.CreatePaintBasin(props));
        basin.name = "Basin";
        basin.transform.SetParent(parent, false);
        float widen = size / PaintingProps.BasinInside;
        float squeeze = (RimAbovePaint + FloorBelowPaint) / (PaintingProps.BasinRim - PaintingProps.BasinFloor);
        basin.transform.localScale = new Vector3(widen, squeeze, widen);
        basin.transform.localPosition = new Vector3(0, RimAbovePaint - PaintingProps.BasinRim * squeeze, 0);
    }

    /// <summary>Turned half a turn so the bath's texture axes run against world x and z, the way stirring expects.</summary>
    private static MeshRenderer AddCaustics(Transform parent, float size)
    {
        var caustics = Child(parent, "Caustics");
        caustics.transform.rotation = Quat.Euler(0, 180, 0);
        var renderer = Solid(caustics, Plane(size), new Material(Shader.Find("Lacquerly/Caustics")!));
        renderer.material!.color = new Color(0.85f, 0.95f, 1f);
        return renderer;
    }

    private static SceneObject AddBackground(Transform parent, float size)
    {
        var background = Child(parent, "Background", ColorLayer);
        background.transform.position = new Vector3(0, 0.01f, 0);
        Solid(background, Plane(size), new Material(Shader.Find("Unlit")!));
        background.SetActive(false);
        return background;
    }

    private static Main_Multiple_Color_Fluid_Simulation AddSolver(Transform parent, int layers, float size)
    {
        var plane = Plane(1);
        var surfaces = new Main_Multiple_Color_Fluid_Simulation.FluidSurface[layers];
        for (int i = 0; i < layers; i++)
        {
            var color = Layer(parent, "Colour layer " + i, plane, size, ColorLayer);
            if (i == 0)
            {
                color.tag = TexturePainter.DipSurfaceTag;
                color.AddComponent<MeshCollider>();
            }
            var data = Layer(parent, "Data layer " + i, plane, size, DataLayer);
            surfaces[i] = new Main_Multiple_Color_Fluid_Simulation.FluidSurface
            {
                renderer = color.GetComponent<MeshRenderer>(),
                dataRenderer = data.GetComponent<MeshRenderer>(),
                roughness = 1,
            };
        }
        var solver = Child(parent, "Fluid Simulation").AddComponent<Main_Multiple_Color_Fluid_Simulation>();
        solver.surfaces = surfaces;
        // Our solver runs on the CPU: a velocity grid twice the paint grid and fewer pressure iterations keep
        // the bath interactive and still look like stirred paint.
        solver.m_nResolution = 256;
        solver.m_iterations = 24;
        return solver;
    }

    private static SceneObject Layer(Transform parent, string name, Mesh plane, float size, int layer)
    {
        var obj = Child(parent, name, layer);
        obj.transform.localScale = new Vector3(size, 1, size);
        obj.AddComponent<MeshFilter>().sharedMesh = plane;
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    /// <summary>Straight down over the bath, framing exactly its square, seeing one layer only.</summary>
    private static Camera AddCaptureCamera(Transform parent, string name, float size, int layer, Color clear)
    {
        var camera = Child(parent, name).AddComponent<Camera>();
        camera.transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quat.Euler(90, 0, 0));
        camera.orthographic = true;
        camera.orthographicSize = size / 2;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 20;
        camera.cullingMask = 1 << layer;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = clear;
        return camera;
    }

    private static SceneObject AddStampMask(Transform parent, float size)
    {
        var container = Child(parent, "Stamps");
        var mask = Child(container.transform, "Bath mask", ColorLayer);
        mask.transform.SetPositionAndRotation(new Vector3(0, 0.02f, 0), Quat.Euler(90, 0, 0));
        var texture = new Texture2D(4, 4, TextureFormat.RGBA32, false);
        Norvane.Helper.GraphicsHelper.ClearTexture(texture, Color.white);
        mask.AddComponent<SpriteMask>().sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4 / size);
        return container;
    }

    private static SceneObject StampTemplate()
    {
        var template = SceneObject.CreateTemplate("Stamp");
        template.layer = ColorLayer;
        template.transform.rotation = Quat.Euler(90, 0, 0);
        template.AddComponent<SpriteRenderer>();
        return template;
    }
}
