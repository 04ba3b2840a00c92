/*
 * Paints on the CPU into a private texture that Start puts on the surface's material in place of
 * its main texture. Paint handles one frame of finger input: it casts a ray onto the surface's
 * horizontal rectangle, turns the hit into a pixel corner and calls ApplyBrush or ApplyStamp. Both
 * supply a per-pixel mixing rule to Blend, which crops the area to the texture, mixes and uploads.
 * Until Start has found a surface with a material, targetTexture stays unset and Paint does
 * nothing.
 */
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Helper;
using Norvane.Mobile;
using Geometry = Norvane.Math.Geometry;

namespace Lacquerly;

/// <summary>A CPU brush and stamp painter for a readable texture on the object tagged "DipSurface".</summary>
public sealed class TexturePainter : Behaviour
{
    public delegate void PainterEvent();

    public enum EPaintType
    {
        eBrush = 0,
        eStamp = 1,
        eMix = 2,
    }

    public const string DipSurfaceTag = "DipSurface";
    private static readonly Color _blankColor = new(0.8f, 0.8f, 0.8f, 1);

    public event PainterEvent? OnSurfacePainted;

    public EPaintType paintType;
    public SceneObject? surface;
    public Vector2Int textureSize = new(1024, 1024);
    public Texture2D? painter;
    public Color brushColor = Color.white;
    public int selectedStamps;
    public Texture2D? targetTexture;
    public bool waitForInteraction;

    public Texture2D? TargetTexture => targetTexture;

    protected override void Start()
    {
        surface ??= SceneObject.FindWithTag(DipSurfaceTag);
        if (surface?.GetComponent<Renderer>()?.material is not { } material) return;
        // A readable main texture is copied so that strokes leave the source untouched; anything
        // else, including no texture, starts as a plain light grey sheet.
        targetTexture = material.mainTexture is Texture2D { isReadable: true } main ? CopyOf(main) : Blank();
        material.mainTexture = targetTexture;
    }

    private Texture2D Blank()
    {
        var texture = new Texture2D(textureSize.x, textureSize.y, TextureFormat.ARGB32, false, true);
        GraphicsHelper.ClearTexture(texture, _blankColor);
        return texture;
    }

    private Texture2D CopyOf(Texture2D main)
    {
        var texture = new Texture2D(textureSize.x, textureSize.y, main.format, false);
        GraphicsHelper.CopyTexture(texture, main);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Blocks the brush until the fingers are lifted, so a press already under way stops painting;
    /// stamps do not check this flag.
    /// </summary>
    public void StopInteraction() => waitForInteraction = true;

    /// <summary>One frame of painting with the finger.</summary>
    public void Paint()
    {
        if (surface?.GetComponent<Renderer>() is not { } surfaceRenderer || painter == null || targetTexture == null) return;
        switch (paintType)
        {
            // WaitingForRelease must come first: it clears the flag only when it runs with no
            // finger down. Behind the press count it would be skipped in just those frames, and
            // the brush would stay blocked.
            case EPaintType.eBrush when !WaitingForRelease() && MobileInput.GetFingerPressCount() > 0:
                if (TouchedPixel(surfaceRenderer.bounds, out var brushAt))
                    ApplyBrush(painter, brushColor, new Vector2Int(painter.width, painter.height), brushAt.x, brushAt.y);
                break;
            case EPaintType.eStamp when MobileInput.StartedInteraction(0):
                if (TouchedPixel(surfaceRenderer.bounds, out var stampAt)) ApplyStamp(painter, stampAt.x, stampAt.y);
                break;
        }
    }

    private bool WaitingForRelease()
    {
        if (waitForInteraction) waitForInteraction = MobileInput.GetFingerPressCount() > 0;
        return waitForInteraction;
    }

    /// <summary>The target pixel where the brush's bottom-left corner goes, centring it on the touched point.</summary>
    private bool TouchedPixel(Bounds bounds, out Vector2Int pixel)
    {
        // The rectangle's low x and z corner, at the height of the surface's pivot, not of its
        // bounds. The surface is treated as flat and aligned with the world axes.
        var origin = new Vector3(bounds.center.X - bounds.extents.X, surface!.transform.position.Y, bounds.center.Z - bounds.extents.Z);
        var size = new Vector2(bounds.extents.X * 2, bounds.extents.Z * 2);
        var ray = MobileInput.GetFingerPointToRay(0);
        pixel = default;
        if (!Geometry.RayRectIntesection(ray, Vector3.UnitY, origin, Vector3.UnitX, Vector3.UnitZ, size, out var hit)) return false;
        var uv = Geometry.GetRectNormalizedPosition(hit, Vector3.UnitY, origin, Vector3.UnitX, Vector3.UnitZ, size);
        // A hit at uv (0.5, 0.25) on a 1024 square target with a 64 pixel brush gives (480, 224).
        // Near an edge the corner can be negative, which Blend crops.
        pixel = new Vector2Int((int)(uv.X * targetTexture!.width) - painter!.width / 2, (int)(uv.Y * targetTexture.height) - painter.height / 2);
        return true;
    }

    /// <summary>Lays the brush, tinted by the colour and weighted by its alpha, with its corner at (x, y).</summary>
    public void ApplyBrush(Texture2D brush, Color color, Vector2Int size, int x, int y)
    {
        // The size cuts the brush down without scaling it, and cannot exceed the brush's own
        // dimensions.
        var area = new RectInt(x, y, System.Math.Min(size.x, brush.width), System.Math.Min(size.y, brush.height));
        // The brush pixel's alpha alone is the weight. A target channel of 0.8, colour 1, brush
        // 0.5 and alpha 0.25 give 0.8 + (0.5 - 0.8) * 0.25 = 0.725.
        Blend(brush, area, (target, b) => target + (color * b - target) * Mathf.Clamp01(b.a));
    }

    /// <summary>Presses the stamp with its corner at (x, y): every pixel it covers with some alpha is replaced.</summary>
    public void ApplyStamp(Texture2D stamp, int x, int y) =>
        Blend(stamp, new RectInt(x, y, stamp.width, stamp.height), (target, s) => s.a != 0 ? s : target);

    private void Blend(Texture2D brush, RectInt area, Func<Color, Color, Color> mix)
    {
        // Raised before any pixel changes, and even when the area misses the texture, so a handler
        // still sees the earlier picture.
        OnSurfacePainted?.Invoke();
        if (targetTexture == null) return;
        var cropped = Geometry.CropBoundsForAdjust(new Vector2Int(targetTexture.width, targetTexture.height), area);
        if (cropped.width <= 0 || cropped.height <= 0) return;
        // The same cropped area in the brush's own coordinates, so both arrays match index by
        // index. A 64 wide brush at x = -22 keeps 42 columns, read from its column 22.
        var inside = Geometry.CropBoundsLocal(area, cropped);
        var brushPixels = brush.GetPixels(inside.x, inside.y, inside.width, inside.height);
        var pixels = targetTexture.GetPixels(cropped.x, cropped.y, cropped.width, cropped.height);
        for (int i = 0; i < pixels.Length; i++) pixels[i] = mix(pixels[i], brushPixels[i]);
        targetTexture.SetPixels(cropped.x, cropped.y, cropped.width, cropped.height, pixels);
        targetTexture.Apply();
    }
}
