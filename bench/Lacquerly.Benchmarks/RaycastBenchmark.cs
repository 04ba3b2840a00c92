/*
 * Times one fixed set of rays against a rotated sphere mesh in two ways and reports the cost per
 * cast. Run builds the collider in a headless host, then hands two local functions to Stats:
 * Physics casts through the engine, while EveryTriangle loops over the mesh data as the yardstick.
 * Both walk the array that Rays filled beforehand, so building rays stays out of the timings.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.Benchmarks;

/// <summary>
/// Ray casts through the physics scene against a mesh collider of a catalogue-sized model (about 3,000
/// triangles), next to the same casts tested against every triangle, and the bytes a cast allocates.
/// </summary>
public sealed class RaycastBenchmark : IBenchmark
{
    private const int Casts = 2000;
    private const int Rounds = 15;

    public string Name => "raycast";

    public IEnumerable<string> Run()
    {
        using var host = new HeadlessHost();
        var builder = new MeshBuilder();
        Primitives.Sphere(builder, 1, 48, 32);
        Mesh mesh = builder.ToMesh("ball");
        var collider = new SceneObject("ball").AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        collider.transform.rotation = Quat.Euler(10, 20, 30);
        Ray[] rays = Rays();

        void Physics()
        {
            foreach (Ray ray in rays) Engine.Physics.Raycast(ray, out _, 100);
        }
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        Matrix4x4 toLocal = collider.transform.worldToLocalMatrix;
        void EveryTriangle()
        {
            foreach (Ray ray in rays)
            {
                // The vertices are in the collider's local space, so the ray is moved there once
                // instead of every vertex being rotated; TransformNormal leaves translation out of
                // the direction.
                Vector3 o = Vector3.Transform(ray.origin, toLocal), d = Vector3.TransformNormal(ray.direction, toLocal);
                float best = 100;
                for (int i = 0; i < t.Length; i += 3)
                    if (RayTriangle.Intersect(o, d, v[t[i]], v[t[i + 1]], v[t[i + 2]], best, out float hit, out _, out _)) best = hit;
            }
        }
        // An untimed round keeps JIT compilation and other first-use work out of the physics
        // samples.
        Physics();
        double physicsMs = Stats.Median(Stats.TimeEach(Rounds, Physics));
        double bruteMs = Stats.Median(Stats.TimeEach(Rounds, EveryTriangle));
        long bytes = Stats.AllocatedBytes(Physics);
        // A sample covers a whole round, so 4 ms over 2000 casts prints as 2.00 us per cast.
        yield return $"raycast: triangles={mesh.GetTriangleCount()} casts={Casts} physics_us_per_cast={physicsMs * 1000 / Casts:F2} " +
                     $"every_triangle_us_per_cast={bruteMs * 1000 / Casts:F2} ratio={bruteMs / physicsMs:F1} alloc_bytes_per_cast={bytes / (double)Casts:F1}";
    }

    /// <summary>Rays from a shell around the ball towards points near its centre; about two in three hit.</summary>
    private static Ray[] Rays()
    {
        var random = new Random(3);
        var rays = new Ray[Casts];
        for (int i = 0; i < Casts; i++)
        {
            Vector3 from = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * 5;
            // Each coordinate lies between -1.2 and 1.2, so a target can fall outside the ball and
            // its ray can miss.
            Vector3 to = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2.4f;
            rays[i] = new Ray(from, to - from);
        }
        return rays;
    }
}
