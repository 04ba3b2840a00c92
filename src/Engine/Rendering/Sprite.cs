using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>A rectangle of a texture shown in the world, <see cref="pixelsPerUnit"/> texture pixels to a world unit.</summary>
public sealed class Sprite : EngineObject
{
    private string _name = "Sprite";

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of <paramref name="rect"/> (texture pixels) with its pivot given as a fraction of the rectangle.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive");
        return new Sprite(texture, rect, pivot, pixelsPerUnit) { name = texture.name };
    }

    public override string name { get => _name; set => _name = value; }
    public Texture2D texture { get; }
    public Rect rect { get; }

    /// <summary>Normalised pivot: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>The sprite's extent in local units, centred on its pivot.</summary>
    public Bounds bounds
    {
        get
        {
            var size = new Vector2(rect.width, rect.height) / pixelsPerUnit;
            var centre = (new Vector2(0.5f) - pivot) * size;
            return new Bounds(new Vector3(centre, 0), new Vector3(size, 0));
        }
    }

    /// <summary>The rectangle in normalised texture coordinates.</summary>
    internal Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    internal override void DestroyNow() => destroyed = true;
}
