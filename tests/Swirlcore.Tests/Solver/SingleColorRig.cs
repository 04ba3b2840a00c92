/*
 * Sets up one bath per test: the constructor hooks the log, builds a plane with the solver on it,
 * applies the test's settings and runs the first frame. Tests then step the host, call the solver
 * and copy its buffers back through Read. Dispose has to run, because the log event is static and
 * would go on feeding a finished rig.
 */
using System.Numerics;
using Lacquerly.Engine;
using Norvane;

namespace Swirlcore.Tests.Solver;

/// <summary>A headless engine with a single-colour solver on a bath standing in the XY plane, facing -z.</summary>
internal sealed class SingleColorRig : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly Main_Fluid_Simulation fluid;
    public readonly List<(LogType type, string text)> messages = [];

    public SingleColorRig(Action<Main_Fluid_Simulation>? configure = null)
    {
        Debug.writeToConsole = false;
        Debug.messageLogged += Capture;
        (Log.setupLoaded, Log.enabled, Log.useFilters) = (true, true, false);
        var builder = new MeshBuilder();
        Primitives.Plane(builder, Vector2.One);
        var mesh = builder.ToMesh("Bath");
        var bath = new SceneObject("Bath");
        bath.transform.localScale = new Vector3(4, 1, 4);
        bath.transform.rotation = Quat.Euler(-90, 0, 0);
        bath.AddComponent<MeshFilter>().sharedMesh = mesh;
        bath.AddComponent<MeshRenderer>();
        bath.AddComponent<MeshCollider>().sharedMesh = mesh;
        fluid = bath.AddComponent<Main_Fluid_Simulation>();
        fluid.m_nParticlesResolution = 32;
        fluid.m_nResolution = 128;
        // Runs after the default grid sizes and before the first frame, so a test can override
        // them.
        configure?.Invoke(fluid);
        host.Step();
    }

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        host.Dispose();
    }

    public T[] Read<T>(ComputeBuffer buffer, int count) where T : unmanaged
    {
        var values = new T[count];
        buffer.GetData(values);
        return values;
    }

    void Capture(LogType type, string text) => messages.Add((type, text));
}
