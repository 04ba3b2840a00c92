/*
 * Builds a spray can as a template hierarchy: a root, a "PaintSpray" child with the mesh, a
 * "Paint" nozzle under it and the particle system below that. Body and cap go into one
 * MeshBuilder, whose colour and transform are set before each cylinder is added. The nested Part
 * calls make each position relative to the parent.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// A spray can built from primitives for the developer scenes, until the catalogue's own model exists:
/// a body, a cap and the nozzle "PaintSpray/Paint" with its particle system.
/// </summary>
internal static class SprayCan
{
    public static SceneObject Template()
    {
        var can = SceneObject.CreateTemplate("Spray Can");
        var body = new MeshBuilder { color = new Color(0.9f, 0.9f, 0.92f) };
        body.transform = Matrix4x4.CreateTranslation(0, -0.18f, 0);
        Primitives.Cylinder(body, 0.06f, 0.3f, 20);
        body.color = new Color(0.2f, 0.2f, 0.22f);
        body.transform = Matrix4x4.CreateTranslation(0, 0.0f, 0);
        Primitives.Cylinder(body, 0.045f, 0.06f, 16);
        var shape = Part(can.transform, "PaintSpray", Vector3.Zero);
        shape.AddComponent<MeshFilter>().sharedMesh = body.ToMesh("Spray can");
        shape.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        var nozzle = Part(shape.transform, "Paint", new Vector3(0, 0.03f, 0.05f));
        var particles = Part(nozzle.transform, "Spray", Vector3.Zero).AddComponent<ParticleSystem>();
        // At 120 particles a second living 0.35 seconds, about 42 are alive at once, and at speed
        // 4 each travels about 1.4 units while growing from 0.02 to 0.12.
        particles.emissionRate = 120;
        particles.startLifetime = 0.35f;
        particles.startSpeed = 4;
        particles.startSize = 0.02f;
        particles.endSize = 0.12f;
        particles.shapeAngle = 8;
        // World space leaves particles already in the air where they are when the can moves,
        // instead of dragging them along.
        particles.simulationSpace = ParticleSystemSimulationSpace.World;
        return can;
    }

    private static SceneObject Part(Transform parent, string name, Vector3 position)
    {
        var part = SceneObject.CreateTemplate(name);
        part.transform.SetParent(parent, false);
        part.transform.localPosition = position;
        return part;
    }
}
