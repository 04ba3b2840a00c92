using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// The mouse brushes' shared stroke: the primary button paints where the main camera's ray through the pointer
/// hits the bath; the secondary button (or a second finger) stirs by the pointer's movement, reversed while the
/// primary is also held.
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
        var (held, pressed, pointer) = SecondaryPointer();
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

    static (bool held, bool pressed, Vector3 position) SecondaryPointer()
    {
        foreach (var touch in Input.touches)
            if (touch.fingerId == 1 && touch.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                return (true, touch.phase == TouchPhase.Began, new Vector3(touch.position, 0));
        return (Input.GetMouseButton(1), Input.GetMouseButtonDown(1), Input.mousePosition);
    }
}
