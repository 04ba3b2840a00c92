/*
 * Builds a small scene in which solver tests can run frames without a window, and reads the
 * solver's state back. The constructor makes the bath, its surfaces and the camera, lets the
 * caller change settings, and then runs one frame, so a test starts with a solver that has already
 * stepped. Density and Velocity return the current read halves as new arrays, and Dispatches
 * records which kernels run during an action. The rig listens to the static Debug log, so it has
 * to be disposed.
 */
using System.Numerics;
using Lacquerly.Engine;
using Norvane;

namespace Swirlcore.Tests.Solver;

/// <summary>
/// A headless engine with a flat bath (a unit plane scaled in x and z, its collider on surface 0), a camera
/// looking straight down on it, and a multi-colour solver over its surfaces.
/// </summary>
internal sealed class BathRig : IDisposable
{
    public const int ScreenSize = 512;
    public readonly HeadlessHost host = new();
    public readonly Main_Multiple_Color_Fluid_Simulation fluid;
    public readonly List<(LogType type, string text)> messages = [];

    /// <summary>
    /// The order matters: configure runs once the surfaces are assigned but before the first Step,
    /// so its settings already hold in the solver's first frame.
    /// </summary>
    public BathRig(Vector3 scale, int surfaceCount = 3, Action<Main_Multiple_Color_Fluid_Simulation>? configure = null)
    {
        host.SetScreenSize(ScreenSize, ScreenSize);
        Debug.writeToConsole = false;
        Debug.messageLogged += Capture;
        (Log.setupLoaded, Log.enabled, Log.useFilters) = (true, true, false);
        var mesh = PlaneMesh();
        var bath = Layer("Bath", mesh, scale);
        bath.AddComponent<MeshCollider>().sharedMesh = mesh;
        fluid = bath.AddComponent<Main_Multiple_Color_Fluid_Simulation>();
        // Surface 0 is drawn by the bath object itself, which also carries the collider; later
        // surfaces get objects of their own, named by index. Tests look these names up.
        fluid.surfaces = Enumerable.Range(0, surfaceCount).Select(i => new Main_Multiple_Color_Fluid_Simulation.FluidSurface
        {
            renderer = i == 0 ? bath.GetComponent<MeshRenderer>() : Layer("Colour " + i, mesh, scale).GetComponent<MeshRenderer>(),
            dataRenderer = Layer("Data " + i, mesh, scale).GetComponent<MeshRenderer>(),
        }).ToArray();
        configure?.Invoke(fluid);
        AddCamera(scale);
        host.Step();
    }

    public void Dispose()
    {
        // Debug outlives the rig, so without this the handler would keep collecting messages from
        // later tests.
        Debug.messageLogged -= Capture;
        host.Dispose();
    }

    /// <summary>
    /// Row by row, GetParticlesWidth() values to a row. The solver must have its buffers, which it
    /// lacks without compute support.
    /// </summary>
    public float[] Density(int surface)
    {
        var values = new float[fluid.GetParticlesWidth() * fluid.GetParticlesHeight()];
        fluid.surfaces[surface].particlesBuffer!.ReadBuffer.GetData(values);
        return values;
    }

    public Vector2[] Velocity()
    {
        var values = new Vector2[fluid.GetWidth() * fluid.GetHeight()];
        fluid.velocityBuffer!.ReadBuffer.GetData(values);
        return values;
    }

    /// <summary>The kernel names of every dispatch on both programs, in order, while <paramref name="action"/> runs.</summary>
    public List<string> Dispatches(Action action)
    {
        var names = new List<string>();
        var programs = new[] { fluid.m_simulationShader!, fluid.m_particleAreaShader! };
        // Kernel indices only mean something within their own program, so each handler captures
        // its program. The handlers are kept in an array because the same delegates are needed to
        // unsubscribe.
        var handlers = programs.Select(p => (Action<int>)(k => names.Add(KernelName(p, k)))).ToArray();
        for (int i = 0; i < programs.Length; i++)
            programs[i].dispatched += handlers[i];
        action();
        for (int i = 0; i < programs.Length; i++)
            programs[i].dispatched -= handlers[i];
        return names;
    }

    /// <summary>
    /// Turns an index back into a name by trying the known ones. HasKernel comes first because each
    /// program holds only some of them. A kernel absent from the list makes First throw, so new
    /// kernels have to be added here.
    /// </summary>
    static string KernelName(ComputeProgram program, int kernel) =>
        new[] { "AddVelocity", "InitBoundaries", "AdvectVelocity", "Divergence", "ClearBuffer", "Poisson", "SubstractGradient",
            "CalcVorticity", "ApplyVorticity", "Viscosity", "AddCircleObstacle", "AddTriangleObstacle", "Advect", "AddParticles" }
            .First(name => program.HasKernel(name) && program.FindKernel(name) == kernel);

    void Capture(LogType type, string text) => messages.Add((type, text));

    static SceneObject Layer(string name, Mesh mesh, Vector3 scale)
    {
        var layer = new SceneObject(name);
        layer.transform.localScale = scale;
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

    static void AddCamera(Vector3 scale)
    {
        var camera = new SceneObject("Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 10, 0);
        camera.transform.rotation = Quat.Euler(90, 0, 0);
        var lens = camera.AddComponent<Camera>();
        lens.orthographic = true;
        // Half the visible height, with one unit to spare around the longer side: a 4 by 4 bath
        // gives 3, so 6 units fill the 512 pixels.
        lens.orthographicSize = MathF.Max(scale.X, scale.Z) / 2 + 1;
    }
}
