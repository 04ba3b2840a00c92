/*
 * Assembles one mesh by adding five primitives to a single shared MeshBuilder. Build calls Part
 * for each piece, and Part sets the builder's transform before running the callback that adds the
 * shape, so the callbacks must use that same builder.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>A sneaker-like shape from primitives, as one mesh: sole, upper, rounded toe, heel collar and tongue.</summary>
internal static class SneakerModel
{
    public static Mesh Build()
    {
        var builder = new MeshBuilder();
        Part(builder, new Vector3(0, 0.06f, 0), () => Primitives.RoundedBox(builder, new Vector3(0.75f, 0.12f, 2), 0.06f, 2));
        Part(builder, new Vector3(0, 0.34f, -0.25f), () => Primitives.RoundedBox(builder, new Vector3(0.68f, 0.46f, 1.4f), 0.18f, 3));
        Part(builder, new Vector3(0, 0.22f, 0.58f), Matrix4x4.CreateScale(0.34f, 0.2f, 0.42f), () => Primitives.Sphere(builder, 1, 20, 10));
        Part(builder, new Vector3(0, 0.62f, -0.72f), () => Primitives.RoundedBox(builder, new Vector3(0.62f, 0.22f, 0.42f), 0.1f, 2));
        Part(builder, new Vector3(0, 0.56f, 0.12f), Matrix4x4.CreateRotationX(-0.5f), () => Primitives.RoundedBox(builder, new Vector3(0.4f, 0.08f, 0.5f), 0.04f, 2));
        return builder.ToMesh("Sneaker");
    }

    private static void Part(MeshBuilder builder, Vector3 position, Action shape) => Part(builder, position, Matrix4x4.Identity, shape);

    private static void Part(MeshBuilder builder, Vector3 position, Matrix4x4 shaping, Action shape)
    {
        // The left matrix applies first, so a piece is scaled or tilted about its own origin and
        // then moved. In the other order the toe's scale would shrink its offset too. The
        // transform stays on the builder until the next Part replaces it.
        builder.transform = shaping * Matrix4x4.CreateTranslation(position);
        shape();
    }
}
