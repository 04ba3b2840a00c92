using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The pictures of one catalogue object: its icon, the icon on a white sticker, and its silhouette from above.</summary>
public sealed class IconSet
{
    public IconSet(Texture2D icon, Texture2D iconOutline, Texture2D silhouette)
    {
        this.icon = icon;
        this.iconOutline = iconOutline;
        this.silhouette = silhouette;
        iconSprite = WholeSprite(icon);
        iconOutlineSprite = WholeSprite(iconOutline);
    }

    public Texture2D icon { get; }
    public Texture2D iconOutline { get; }
    public Texture2D silhouette { get; }
    public Sprite iconSprite { get; }
    public Sprite iconOutlineSprite { get; }

    private static Sprite WholeSprite(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
