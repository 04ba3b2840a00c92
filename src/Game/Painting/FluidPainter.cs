using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;
using NMath = Norvane.Math;

namespace Lacquerly;

/// <summary>
/// Turns finger 0 into the three painting gestures: the brush (a spray can laying one colour on its
/// layer), the stamp (a picture pressed at a tap) and the mix (a drag that stirs every layer).
/// </summary>
public sealed class FluidPainter : Behaviour
{
    public delegate void PainterEvent();

    public enum EPaintType
    {
        eBrush = 0,
        eStamp = 1,
        eMix = 2,
    }

    public const string NozzlePath = PaintingProps.NozzlePath;
    public static readonly Vector3 ParkedPosition = new(1000, 1000, 1000);
    private const float MaxRayDistance = 1000;

    public event PainterEvent? OnSurfacePainted;
    public event PainterEvent? OnPaintBrush;
    public event PainterEvent? OnNotPaintBrush;
    public event PainterEvent? OnMix;
    public event PainterEvent? OnNotMix;
    public event PainterEvent? OnAddStamp;

    public EPaintType paintType;
    /// <summary>Starts as "no previous point", so a stir that begins on the very first frame adds no force.</summary>
    public Vector3 lastPos = NMath.NullVector3;
    public SceneObject? paintSprayTemplate;
    public SceneObject? paintSprayObject;
    public float sprayDist = 2;
    public float sprayColorParticlesOffset = 0.1f;
    public float brushSize = 0.5f;
    public float brushStrength = 50;
    public float dipStrength = 25;
    public float dipSize = 0.2f;
    public FluidSurface? fluidSurface;
    public Camera? cameraCache;

    public EPaintType CurrentPaintType => paintType;

    protected override void Start()
    {
        if (paintSprayObject == null && paintSprayTemplate != null)
            paintSprayObject = Instantiate(paintSprayTemplate, ParkedPosition, Quaternion.Identity, transform);
        MoveAwaySpray();
    }

    public Camera? GetMainCamera() => EngineObject.IsAlive(cameraCache) ? cameraCache : cameraCache = Camera.main;

    /// <summary>One frame of brushing into a layer.</summary>
    public void PaintBrush(int index)
    {
        if (MobileInput.GetFingerPressCount() == 0)
        {
            OnNotPaintBrush?.Invoke();
            MoveAwaySpray();
            Haptics(h => h.OnStopPainting());
            return;
        }
        var ray = AimSpray(MobileInput.GetFingerPointToRay(0, GetMainCamera()));
        var collider = fluidSurface?.GetSurfaceCollider(index);
        OnPaintBrush?.Invoke();
        if (collider == null || !collider.Raycast(ray, out var hit, MaxRayDistance)) return;
        var bounds = fluidSurface!.GetFluidBounds();
        float radius = BrushRadius(brushSize, fluidSurface.GetParticlesWidth(), bounds.extents.X);
        fluidSurface.PaintSurface(index, hit.textureCoord, radius, BrushStrength(brushStrength, Time.deltaTime));
        lastPos = hit.point;
        OnSurfacePainted?.Invoke();
        Haptics(h => h.OnStartPainting());
    }

    /// <summary>Puts the can on the touch ray; the paint then flies from its nozzle, away from the camera.</summary>
    private Ray AimSpray(Ray ray)
    {
        if (paintSprayObject == null || GetMainCamera() is not { } eye) return ray;
        paintSprayObject.transform.SetPositionAndRotation(ray.origin + ray.direction * sprayDist, eye.transform.rotation);
        if (paintSprayObject.transform.Find(NozzlePath) is not { } nozzle) return ray;
        if (TutorialManager.TryGet(out var tutorial)) tutorial.Paint_IsPainting();
        var offset = nozzle.position - eye.transform.position;
        var direction = offset.Length() > 1e-5f ? Vector3.Normalize(offset) : Vector3.Zero;
        paintSprayObject.GetComponentInChildren<ParticleSystem>()?.transform.LookAt(nozzle.position + direction);
        return new Ray(nozzle.position, direction);
    }

    /// <summary>Presses the stamp where finger 0 touches the bath, on the frame it goes down only.</summary>
    public void PaintStamp(Texture2D stamp)
    {
        if (!MobileInput.StartedInteraction(0) || !HitBath(out var hit)) return;
        fluidSurface!.AddStamp(stamp, hit.point);
        OnAddStamp?.Invoke();
        Haptics(h => h.OnStamp());
    }

    /// <summary>One frame of stirring: the finger's travel since the last frame pushes the paint.</summary>
    public void MixColors()
    {
        if (MobileInput.GetFingerPressCount() == 0)
        {
            lastPos = NMath.NullVector3;
            Haptics(h => h.OnStopMixing());
            OnNotMix?.Invoke();
            return;
        }
        if (!HitBath(out var hit)) return;
        if (TutorialManager.TryGet(out var tutorial)) tutorial.Paint_IsPainting();
        if (lastPos == NMath.NullVector3) lastPos = hit.point;
        var bounds = fluidSurface!.GetFluidBounds();
        float radius = BrushRadius(dipSize, fluidSurface.GetWidth(), bounds.extents.X);
        fluidSurface.AddForce(hit.textureCoord, MixVelocity(hit.point, lastPos, dipStrength, Time.deltaTime), radius);
        lastPos = hit.point;
        OnSurfacePainted?.Invoke();
        Haptics(h => h.OnStartMixing());
        OnMix?.Invoke();
    }

    private static void Haptics(Action<HapticsManager> pulse)
    {
        if (HapticsManager.TryGet(out var haptics)) pulse(haptics);
    }

    private bool HitBath(out RaycastHit hit)
    {
        hit = default;
        var collider = fluidSurface?.GetSurfaceCollider(0);
        return collider != null && collider.Raycast(MobileInput.GetFingerPointToRay(0, GetMainCamera()), out hit, MaxRayDistance);
    }

    /// <summary>A world radius on the bath in cells of a grid <paramref name="gridWidth"/> cells across.</summary>
    internal static float BrushRadius(float worldRadius, float gridWidth, float bathHalfExtentX) =>
        worldRadius * gridWidth / (2 * bathHalfExtentX);

    /// <summary>The paint of one frame: the setting is given per frame at 50 frames a second.</summary>
    internal static float BrushStrength(float strength, float deltaTime) => strength * (deltaTime * 50);

    /// <summary>The finger's world travel in x and z, reversed in sign and scaled, as the solver's velocity.</summary>
    internal static Vector2 MixVelocity(Vector3 hit, Vector3 last, float strength, float deltaTime) =>
        new(-(hit.X - last.X) * strength * deltaTime, -(hit.Z - last.Z) * strength * deltaTime);

    public void SetupSprayColor(Color color)
    {
        if (paintSprayObject?.GetComponentInChildren<ParticleSystemRenderer>()?.material is { } material)
            material.color = AddColorOffset(color, sprayColorParticlesOffset);
    }

    public void MoveAwaySpray()
    {
        if (paintSprayObject != null) paintSprayObject.transform.position = ParkedPosition;
    }

    public void ClearSurface(int index) => fluidSurface?.ClearSurface(index);

    /// <summary>Moves red, green and blue by the offset: down where that stays at or above 0, else up.</summary>
    public static Color AddColorOffset(Color color, float offset) =>
        new(Offset(color.r, offset), Offset(color.g, offset), Offset(color.b, offset), color.a);

    private static float Offset(float channel, float offset) => channel - offset >= 0 ? channel - offset : channel + offset;
}
