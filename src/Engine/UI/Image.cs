/*
 * Builds the quad or radial sector for a sprite or plain colour, and tests points against the
 * filled part. Populate and HitsLocalPoint both get their box from DrawnBox and then use
 * RadialFill for Radial360 or LinearFill for other methods, so a filled image is hit where it is
 * drawn. A destroyed sprite counts as no sprite throughout.
 */
using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>A sprite (or plain colour) over its rect, or part of it when filled: a gauge's share.</summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private float _fillAmount = 1;
    private bool _fillClockwise = true;
    private bool _preserveAspect;

    public Sprite? sprite
    {
        get => _sprite;
        set => SetProperty(ref _sprite, value);
    }

    public ImageType type
    {
        get => _type;
        set => SetProperty(ref _type, value);
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => SetProperty(ref _fillMethod, value);
    }

    /// <summary>The side or corner the fill starts from; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => SetProperty(ref _fillOrigin, value);
    }

    /// <summary>The filled share, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        // Clamped before it is stored, so the fill code can rely on a share between 0 and 1.
        set => SetProperty(ref _fillAmount, Mathf.Clamp01(value));
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set => SetProperty(ref _fillClockwise, value);
    }

    /// <summary>Draws the picture in the largest box of its own proportions that fits the rect, centred.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set => SetProperty(ref _preserveAspect, value);
    }

    /// <summary>The sprite's size in pixels, one canvas unit a pixel, or none without a sprite.</summary>
    public override Vector2 preferredSize => _sprite is { IsDestroyed: false } s ? s.rect.size : new Vector2(-1, -1);

    internal override object? DrawTexture => _sprite is { IsDestroyed: false } s ? s.texture : null;

    /// <summary>Sizes the rect to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (_sprite is { IsDestroyed: false } s) rectTransform.sizeDelta = s.rect.size;
    }

    /// <summary>
    /// Width over height of the sprite; 0 means there is no usable picture, and DrawnBox then keeps
    /// the whole rect.
    /// </summary>
    private float pictureAspect => _sprite is { IsDestroyed: false } s && s.rect.height > 0 ? s.rect.width / s.rect.height : 0;

    internal override void Populate(UiMesh mesh, Rect rect, float pixelsPerUnit)
    {
        var box = DrawnBox(rect);
        if (_type == ImageType.Filled && _fillMethod == FillMethod.Radial360)
        {
            RadialFill.Build(mesh, box, _fillAmount, _fillOrigin, _fillClockwise, Color.white);
        }
        else
        {
            // UVs run 0 to 1 over the box at this stage; the sprite's own uvRect is applied only
            // at the end, so it must come after the geometry.
            var (min, max, uvMin, uvMax) = _type == ImageType.Filled ? LinearFill(box) : (box.min, box.max, Vector2.Zero, Vector2.One);
            // A fill amount of 0 or an empty rect leaves no area, and no quad is added.
            if (max.X > min.X && max.Y > min.Y) mesh.AddQuad(min, max, uvMin, uvMax, Color.white);
        }
        if (_sprite is { IsDestroyed: false } s) mesh.MapUvs(0, s.uvRect);
    }

    protected internal override bool HitsLocalPoint(Vector2 localPoint)
    {
        // An unfilled image accepts any point given, even in the margins that preserveAspect
        // leaves undrawn.
        if (_type != ImageType.Filled) return true;
        var box = DrawnBox(rectTransform.rect);
        if (_fillMethod == FillMethod.Radial360) return RadialFill.Contains(box, _fillAmount, _fillOrigin, _fillClockwise, localPoint);
        var (min, max, _, _) = LinearFill(box);
        return localPoint.X >= min.X && localPoint.X <= max.X && localPoint.Y >= min.Y && localPoint.Y <= max.Y;
    }

    private Rect DrawnBox(Rect rect)
    {
        float aspect = pictureAspect;
        if (!_preserveAspect || aspect <= 0 || rect.height <= 0) return rect;
        // The rect's proportions decide which side limits the picture: a square sprite in a 200 by
        // 100 rect is limited by height and becomes 100 by 100, centred.
        var size = rect.width / rect.height > aspect ? new Vector2(rect.height * aspect, rect.height) : new Vector2(rect.width, rect.width / aspect);
        return new Rect(rect.center - size / 2, size);
    }

    /// <summary>
    /// Cuts the box and its UVs by the same share, so the picture is cropped, not squeezed. With x
    /// from -100 to 100, amount 0.25 and origin 1, the length is 50, min.X becomes 50 and uvMin.X
    /// 0.75.
    /// </summary>
    private (Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax) LinearFill(Rect box)
    {
        // Any method but Vertical fills along x, and any origin but 1 starts from the min side.
        int axis = _fillMethod == FillMethod.Vertical ? 1 : 0;
        bool fromEnd = _fillOrigin == 1;
        Vector2 min = box.min, max = box.max, uvMin = Vector2.Zero, uvMax = Vector2.One;
        float length = box.size.Axis(axis) * _fillAmount;
        if (fromEnd)
        {
            min.SetAxis(axis, max.Axis(axis) - length);
            uvMin.SetAxis(axis, 1 - _fillAmount);
        }
        else
        {
            max.SetAxis(axis, min.Axis(axis) + length);
            uvMax.SetAxis(axis, _fillAmount);
        }
        return (min, max, uvMin, uvMax);
    }
}
