using System.Numerics;
using Lacquerly.Engine;
using static Lacquerly.StampsSdf;

namespace Lacquerly;

/// <summary>
/// The main menu's pictures, drawn by code once per set (one set serves the panels of one scene) in their own colours: the coin and the diamond of the counters
/// (and of the gains that fly to them), and the gear of the settings button. Coordinates run from -1 to 1, y up.
/// </summary>
public sealed class MainMenuArt
{
    private const int Size = 128;

    private static readonly Color _gold = Rgb(0xF6C443);
    private static readonly Color _goldDark = Rgb(0xD9962B);
    private static readonly Color _sky = Rgb(0x6EC6F2);
    private static readonly Color _skyDark = Rgb(0x3C8FD6);

    private Sprite? _coin;
    private Sprite? _diamond;
    private Sprite? _gear;

    /// <summary>A gold coin with a rim and a star struck in its face.</summary>
    public Sprite Coin => _coin ??= Paint(new Picture(Size)
        .Paint(Circle(0, 0, 0.98f), _goldDark)
        .Paint(Circle(0, 0.04f, 0.86f), _gold)
        .Paint(Outline(Circle(0, 0.04f, 0.66f), 0.05f), _goldDark)
        .Paint(p => Star(5, 0.42f, 0.19f)(p - new Vector2(0, 0.04f)), Color.white));

    /// <summary>A cut gem: a lighter crown over a darker point, with a glint.</summary>
    public Sprite Diamond => _diamond ??= Paint(new Picture(Size)
        .Paint(Polygon(new(-0.95f, 0.3f), new(-0.5f, 0.8f), new(0.5f, 0.8f), new(0.95f, 0.3f), new(0, -0.92f)), _skyDark)
        .Paint(Polygon(new(-0.8f, 0.3f), new(-0.45f, 0.68f), new(0.45f, 0.68f), new(0.8f, 0.3f)), _sky)
        .Paint(Polygon(new(-0.8f, 0.24f), new(0.8f, 0.24f), new(0, -0.72f)), Rgb(0x55AEE8))
        .Paint(Polygon(new(-0.42f, 0.6f), new(-0.2f, 0.6f), new(-0.36f, 0.36f), new(-0.56f, 0.36f)), new Color(1, 1, 1, 0.8f)));

    /// <summary>A gear with eight teeth and a hole, in the ink colour.</summary>
    public Sprite Gear => _gear ??= Paint(new Picture(Size)
        .Paint(Cut(Union(Circle(0, 0, 0.66f), Within(Star(8, 0.98f, 0.55f), Circle(0, 0, 0.9f))), Circle(0, 0, 0.3f)), UiTheme.ink));

    private static Sprite Paint(Picture picture)
    {
        var texture = picture.ToTexture("MainMenuArt");
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f));
    }
}
