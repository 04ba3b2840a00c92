using System.Numerics;
using Lacquerly.Engine;
using Swirlcore;

namespace Lacquerly;

/// <summary>
/// Developer scene "FluidLab": a three-layer bath seen from above with the multi-colour test brush. Paint with
/// the left button (or finger), stir with the right button (or a second finger), A changes the layer, Z clears.
/// </summary>
public sealed class FluidLabScene : ISceneBuilder
{
    /// <summary>The layer of the material-data renderers, which the view leaves out.</summary>
    public const int DataLayer = 9;

    static readonly Vector3 _bathScale = new(3.6f, 1, 6);
    static readonly Color[] _paints = [new(0.92f, 0.22f, 0.27f), new(0.98f, 0.78f, 0.18f), new(0.16f, 0.42f, 0.95f)];

    public string sceneName => "FluidLab";

    public void Build(Scene scene)
    {
        AddCamera();
        var mesh = PlaneMesh();
        AddWater(mesh);
        var fluid = AddBath(mesh);
        var brush = new SceneObject("Test Brush").AddComponent<Multi_Swirlcore_Mouse_Emitter>();
        brush.m_fluid = fluid;
        brush.m_particlesRadius = 0.25f;
        brush.m_particlesStrength = 40;
        brush.m_velocityRadius = 0.3f;
        // The brush stirs by pointer pixels; this turns a drag into about the pointer's own speed on this bath.
        brush.m_velocityStrength = 0.06f;
    }

    static void AddCamera()
    {
        var camera = CameraRigBuilder.Build(new Vector3(0, 10, 0), Quat.Euler(90, 0, 0), new Color(0.1f, 0.11f, 0.14f));
        camera.orthographic = true;
        camera.orthographicSize = _bathScale.Z / 2 + 0.2f;
        camera.cullingMask = ~(1 << DataLayer);
    }

    static void AddWater(Mesh mesh)
    {
        var water = Layer("Water", mesh, 0);
        if (Shader.Find("Unlit") is { } unlit)
            water.GetComponent<MeshRenderer>()!.material = new Material(unlit) { color = new Color(0.86f, 0.9f, 0.92f) };
    }

    static Main_Multiple_Color_Fluid_Simulation AddBath(Mesh mesh)
    {
        var bath = Layer("FluidSurface_0", mesh, 1);
        bath.AddComponent<MeshCollider>().sharedMesh = mesh;
        var fluid = bath.AddComponent<Main_Multiple_Color_Fluid_Simulation>();
        fluid.surfaces = Enumerable.Range(0, _paints.Length).Select(i => new Main_Multiple_Color_Fluid_Simulation.FluidSurface
        {
            renderer = (i == 0 ? bath : Layer("FluidSurface_" + i, mesh, i + 1)).GetComponent<MeshRenderer>(),
            dataRenderer = DataRenderer(i, mesh),
            color = _paints[i],
            roughness = 0.4f,
        }).ToArray();
        return fluid;
    }

    static MeshRenderer DataRenderer(int index, Mesh mesh)
    {
        var data = Layer("FluidData_" + index, mesh, index + 1);
        data.layer = DataLayer;
        return data.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A bath-sized plane, each layer 0.05 above the one before.</summary>
    static SceneObject Layer(string name, Mesh mesh, int height)
    {
        var layer = new SceneObject(name);
        layer.transform.position = new Vector3(0, height * 0.05f, 0);
        layer.transform.localScale = _bathScale;
        layer.AddComponent<MeshFilter>().sharedMesh = mesh;
        layer.AddComponent<MeshRenderer>();
        return layer;
    }

    static Mesh PlaneMesh()
    {
        var builder = new MeshBuilder();
        Primitives.Plane(builder, Vector2.One);
        return builder.ToMesh("Bath");
    }
}
