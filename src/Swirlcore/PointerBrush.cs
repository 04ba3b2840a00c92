using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// The mouse brushes' shared stroke, read from the mouse channel (see <see cref="Input"/>): the primary button
/// paints where the main camera's ray through the pointer hits the bath; the secondary pointer stirs by its
/// movement, reversed while the primary is also held.
/// </summary>
internal static class PointerBrush
{
    const float RayLength = 100;

    public readonly record struct Settings(bool alwaysOn, float velocityStrength, float velocityRadius, float particlesStrength, float particlesRadius);

    public static void Apply(IFluidTarget fluid, in Settings settings, int surface, ref Vector3 previousPointer)
    {
        if ((Input.GetMouseButton(0) || settings.alwaysOn) && Hit(fluid, Input.mousePosition, out var paintHit))
        {
            float radius = BathUnits.ToCells(settings.particlesRadius, fluid.GetParticlesWidth(), fluid.MainRenderer);
            fluid.AddParticles(paintHit.textureCoord, radius, settings.particlesStrength * Time.deltaTime, surface);
        }
        bool held = Input.GetSecondaryPointer(out var secondary, out bool pressed);
        var pointer = new Vector3(secondary, 0);
        if (pressed)
            previousPointer = pointer;
        if (!held && !settings.alwaysOn)
            return;
        if (Hit(fluid, pointer, out var stirHit))
        {
            var velocity = new Vector2(pointer.X - previousPointer.X, pointer.Y - previousPointer.Y) * settings.velocityStrength * Time.deltaTime;
            if (Input.GetMouseButton(0))
                velocity = -velocity;
            fluid.AddVelocity(stirHit.textureCoord, velocity, BathUnits.ToCells(settings.velocityRadius, fluid.GetWidth(), fluid.MainRenderer));
        }
        previousPointer = pointer;
    }

    /// <summary>Casts the main camera's ray through a screen point against the bath's collider.</summary>
    public static bool Hit(IFluidTarget fluid, Vector3 screenPoint, out RaycastHit hit)
    {
        hit = default;
        if (fluid.MainCollider is not { } collider || Camera.main is not { } camera)
            return false;
        return collider.Raycast(camera.ScreenPointToRay(new Vector3(screenPoint.X, screenPoint.Y, 0)), out hit, RayLength);
    }
}
