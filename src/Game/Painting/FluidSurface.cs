using System.Numerics;
using System.Runtime.InteropServices;
using Lacquerly.Engine;
using Norvane;
using Norvane.Helper;
using Swirlcore;

namespace Lacquerly;

/// <summary>
/// The game's handle on the paint bath: the solver and its stacked colour layers, the background and
/// caustics, the stamps pressed onto the bath, and the two cameras that capture it for the dip.
/// A layer that holds no paint is not drawn: each layer covers the whole bath, and on a large window the fill of
/// empty ones is a good share of the frame.
/// </summary>
public sealed class FluidSurface : SingleBehavior<FluidSurface>
{
    public const string OpacityProperty = "_Opacity";
    private const float LayerSpacing = 0.05f;
    /// <summary>Room left around the object's outline, as a share of the bath's side, for its soft edge.</summary>
    private const float SilhouetteMargin = 0.03f;
    private static readonly Color _stampTint = new(1, 1, 1, 0.5f);

    public Main_Multiple_Color_Fluid_Simulation? fluidSimulation;
    public SceneObject? fluidBackground;
    public List<SceneObject> stamps = new();
    public SceneObject? stampContainer;
    public float stampsOffset = 0.05f;
    public int stampsNumberLimit = 10;
    public SceneObject? fluidStampTemplate;
    public MeshRenderer? causticRenderer;
    public float defaultCausticAlpha = 0.2f;
    public float causticAlphaWhenSurface = 0.1f;
    public Vector2 stampScale = Vector2.One;
    public int resolutionScaler = 1;
    public int renderTargetX = 1024;
    public int renderTargetY = 1024;
    public int antialiasing = 1;
    public Camera? textureCamera;
    public Camera? dataMatCamera;
    public SceneObject? silhouetteSurface;
    public int stampRenderOrder = 1000;
    public int currentStampOrder = 1000;

    private int surfaceCount => fluidSimulation?.SurfaceCount ?? 0;

    protected override void Start()
    {
        PrepareCamera(textureCamera);
        PrepareCamera(dataMatCamera);
        currentStampOrder = stampRenderOrder;
        StackLayers();
        ApplySimulationBeforeDip();
    }

    /// <summary>A level may keep the paint still until its mixing step stirs it: the game manager says so.</summary>
    private void ApplySimulationBeforeDip()
    {
        if (GameManager.TryGet(out var manager)) SetSimulate(!manager.disableSimulationBeforeDip);
    }

    protected override void LateUpdate() => DrawOnlyPaintedLayers();

    /// <summary>
    /// Switches each layer's colour and data renderers on while its density grid holds paint. An empty layer
    /// blends nothing anywhere, so the picture and the captures are the same without it.
    /// </summary>
    private void DrawOnlyPaintedLayers()
    {
        if (fluidSimulation == null) return;
        foreach (var layer in fluidSimulation.surfaces)
        {
            bool painted = layer.particlesBuffer is { } density && HoldsPaint(density.ReadBuffer);
            if (layer.renderer != null) layer.renderer.enabled = painted;
            if (layer.dataRenderer != null) layer.dataRenderer.enabled = painted;
        }
    }

    /// <summary>Any cell not exactly zero; compared as bits so the scan is vectorised (a negative zero counts as paint).</summary>
    internal static bool HoldsPaint(ComputeBuffer density) =>
        MemoryMarshal.Cast<float, int>(density.GetShaderData()).IndexOfAnyExcept(0) >= 0;

    private void PrepareCamera(Camera? capture)
    {
        if (capture == null) return;
        capture.enabled = false;
        capture.targetTexture = new RenderTexture(resolutionScaler * renderTargetX, resolutionScaler * renderTargetY, 16)
        {
            antiAliasing = antialiasing < 2 ? 1 : antialiasing,
        };
    }

    private void StackLayers()
    {
        if (fluidSimulation == null) return;
        var anchor = causticRenderer != null ? causticRenderer.transform : transform;
        var origin = anchor.position;
        for (int i = 0; i < surfaceCount; i++)
        {
            var at = origin + new Vector3(0, (i + 1) * LayerSpacing, 0);
            Place(fluidSimulation.GetSurfaceObject(i), "FluidSurface_" + i, at, anchor.rotation);
            Place(fluidSimulation.GetSurfaceDataObject(i), "FluidData_" + i, at, anchor.rotation);
        }
    }

    private static void Place(SceneObject? layer, string layerName, Vector3 position, Quaternion rotation)
    {
        if (layer == null) return;
        layer.name = layerName;
        layer.transform.SetPositionAndRotation(position, rotation);
    }

    public void SetupFluidOptions(float viscosity, float vorticity, Color backgroundColor)
    {
        SetViscosityAndVorticity(viscosity, vorticity);
        SetupFluidBackgroundColor(true, backgroundColor);
    }

    public void SetupFluidOptions(float viscosity, float vorticity)
    {
        SetViscosityAndVorticity(viscosity, vorticity);
        SetupFluidBackgroundColor(false, Color.clear);
    }

    private void SetViscosityAndVorticity(float viscosity, float vorticity)
    {
        if (fluidSimulation == null) return;
        fluidSimulation.m_viscosity = viscosity;
        fluidSimulation.m_vorticityScale = vorticity;
    }

    public void SetupFluidBackgroundColor(bool hasBackground, Color color)
    {
        causticRenderer?.material?.SetFloat(OpacityProperty, hasBackground ? causticAlphaWhenSurface : defaultCausticAlpha);
        if (fluidBackground == null) return;
        fluidBackground.SetActive(hasBackground);
        if (hasBackground && fluidBackground.GetComponent<MeshRenderer>()?.material is { } material) material.color = color;
    }

    public void ClearFluidBackgroundColor() => fluidBackground?.SetActive(false);

    public void SetSimulate(bool simulate)
    {
        if (fluidSimulation != null) fluidSimulation.m_simulate = simulate;
    }

    public bool IsSimulating() => fluidSimulation?.m_simulate ?? false;

    public float GetWidth() => fluidSimulation?.m_nWidth ?? 0;

    public float GetParticlesWidth() => fluidSimulation?.m_nParticlesWidth ?? 0;

    public float GetParticlesHeight() => fluidSimulation?.m_nParticlesHeight ?? 0;

    public Bounds GetFluidBounds() => fluidSimulation?.m_tempRend?.bounds ?? default;

    /// <summary>Every layer shares the solver's one collider.</summary>
    public Collider? GetSurfaceCollider(int index) => index < surfaceCount ? fluidSimulation!.m_tempCollider : null;

    public void SetSurfaceVisibility(int index, bool visible)
    {
        if (index >= 0 && index < surfaceCount) fluidSimulation!.GetSurfaceObject(index)?.SetActive(visible);
    }

    /// <summary>Shows layers min to max - 1 and hides every layer from max up; layers below min stay as they are.</summary>
    public void SetSurfaceVisibleRange(int min, int max)
    {
        int end = System.Math.Min(max, surfaceCount);
        for (int i = min; i < surfaceCount; i++) SetSurfaceVisibility(i, i < end);
    }

    public void ChangeSurfaceColor(Color color, int index)
    {
        if (index < surfaceCount) fluidSimulation!.SetupColor(color, index);
    }

    public void ChangeSurfaceColor(Color color, float roughness, float metallic, float emissive, int index)
    {
        if (index >= surfaceCount) return;
        fluidSimulation!.SetupColor(color, index);
        fluidSimulation.SetupMaterial(roughness, metallic, emissive, index);
    }

    public void PaintSurface(int index, Vector2 position, float brushSize, float strength)
    {
        if (index < surfaceCount) fluidSimulation!.AddParticles(position, brushSize, strength, index);
    }

    public void AddForce(Vector2 position, Vector2 velocity, float radius) => fluidSimulation?.AddVelocity(position, velocity, radius);

    public void ClearSurface(int index) => fluidSimulation?.ClearParticles(index);

    public void ClearAllSurfaceColor()
    {
        fluidSimulation?.ClearParticles();
        fluidSimulation?.ClearVelocity();
        ClearStamps();
        ApplySimulationBeforeDip();
        ClearFluidBackgroundColor();
    }

    public void AddStamp(Texture2D stamp, Vector3 position)
    {
        if (fluidStampTemplate == null) return;
        var copy = Instantiate(fluidStampTemplate, stampContainer?.transform);
        copy.transform.localScale = new Vector3(stampScale.X, stampScale.Y, 1);
        stamps.Add(copy);
        copy.transform.position = position + new Vector3(0, stampsOffset, 0);
        if (copy.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.sprite = GraphicsHelper.CreateSpriteOnTexture(stamp);
            sprite.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            sprite.sortingOrder = currentStampOrder++;
        }
        else if (copy.GetComponent<MeshRenderer>()?.material is { } material)
        {
            material.SetTexture("_MainTex", stamp);
            material.SetColor("_TintColor", _stampTint);
        }
        if (stamps.Count > stampsNumberLimit) RemoveStampAt(0);
    }

    public void RemoveLastStamp()
    {
        if (stamps.Count == 0) return;
        RemoveStampAt(stamps.Count - 1);
        currentStampOrder--;
    }

    private void RemoveStampAt(int index)
    {
        var stamp = stamps[index];
        stamps.RemoveAt(index);
        Destroy(stamp);
    }

    public void ClearStamps()
    {
        foreach (var stamp in stamps) Destroy(stamp);
        stamps.Clear();
        currentStampOrder = stampRenderOrder;
    }

    public void SetStampsVisible(bool visible)
    {
        foreach (var stamp in stamps) stamp.SetActive(visible);
    }

    public int GetStampCount() => stamps.Count;

    public void SetSilhouetteVisible(bool visible) => silhouetteSurface?.SetActive(visible);

    /// <summary>
    /// Narrows the object's silhouette camera, which looks straight down on it framing the bath's square, and the
    /// outline plane under the paint to the same smaller square around the object: the picture shows the outline
    /// where it showed before, and the plane no longer fills the rest of the bath, which the picture leaves clear.
    /// </summary>
    public void FrameSilhouette(Camera silhouetteCamera, SceneObject dipped)
    {
        if (silhouetteSurface?.GetComponent<MeshFilter>()?.sharedMesh is not { } plane || !TryFootprint(dipped, out var footprint)) return;
        var bath = GetFluidBounds();
        float bathSide = System.Math.Min(bath.size.X, bath.size.Z);
        float side = System.Math.Min(bathSide, System.Math.Max(footprint.size.X, footprint.size.Z) + 2 * SilhouetteMargin * bathSide);
        if (side <= 0) return;
        // The camera starts over the object's pivot, its square mapped onto the bath's: both move by the same offset.
        float reach = (bathSide - side) / 2;
        var pivot = dipped.transform.position;
        var offset = new Vector3(System.Math.Clamp(footprint.center.X - pivot.X, -reach, reach), 0, System.Math.Clamp(footprint.center.Z - pivot.Z, -reach, reach));
        var eye = silhouetteCamera.transform;
        eye.position = new Vector3(pivot.X + offset.X, eye.position.Y, pivot.Z + offset.Z);
        silhouetteCamera.orthographicSize = side / 2;
        var outline = silhouetteSurface.transform;
        outline.position = new Vector3(bath.center.X + offset.X, outline.position.Y, bath.center.Z + offset.Z);
        var parentScale = outline.parent?.lossyScale ?? Vector3.One;
        outline.localScale = new Vector3(side / (plane.bounds.size.X * parentScale.X), 1, side / (plane.bounds.size.Z * parentScale.Z));
    }

    private static bool TryFootprint(SceneObject dipped, out Bounds footprint)
    {
        footprint = default;
        bool found = false;
        foreach (var renderer in dipped.GetComponentsInChildren<Renderer>())
        {
            if (!found) footprint = renderer.bounds;
            else footprint.Encapsulate(renderer.bounds);
            found = true;
        }
        return found;
    }

    /// <summary>Paint added since the last frame's check is drawn too: captures can run before the frame's own check.</summary>
    public void RenderColorTexture()
    {
        DrawOnlyPaintedLayers();
        textureCamera?.Render();
    }

    public void RenderDataTexture()
    {
        DrawOnlyPaintedLayers();
        dataMatCamera?.Render();
    }

    public Texture2D? FetchColorTexture() => Fetch(textureCamera);

    public Texture2D? FetchDataTexture() => Fetch(dataMatCamera);

    private static Texture2D? Fetch(Camera? capture)
    {
        if (capture?.targetTexture is not { } target) return null;
        var texture = GraphicsHelper.FetchRenderTarget(target);
        texture.wrapMode = TextureWrapMode.Mirror;
        return texture;
    }
}
