using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The game's one look: a warm studio room in bright paint. Paper-coloured screens, white cards with round
/// corners, dark ink for text, a coral accent for the action that matters and a calm teal beside it. Sizes are
/// in canvas units of the 1080 × 1920 reference, so a body text stays readable at half that size (540 × 960).
/// </summary>
public static class UiTheme
{
    public static readonly Color paper = new(0.96f, 0.94f, 0.9f);
    public static readonly Color card = Color.white;
    /// <summary>The warm light the lit scenes clear to behind their models.</summary>
    public static readonly Color studio = new(0.93f, 0.9f, 0.85f);
    public static readonly Color ink = new(0.16f, 0.15f, 0.22f);
    public static readonly Color accent = new(0.93f, 0.42f, 0.36f);
    public static readonly Color calm = new(0.3f, 0.62f, 0.72f);
    /// <summary>A second pair of button colours for a row of many tools: slate for the tools, orange for the actions.</summary>
    public static readonly Color slate = new(0.3f, 0.36f, 0.48f);
    public static readonly Color orange = new(0.93f, 0.45f, 0.2f);
    public static readonly Color on = new(0.33f, 0.76f, 0.47f);
    public static readonly Color off = new(0.74f, 0.74f, 0.78f);
    /// <summary>The empty part of a track or gauge on paper.</summary>
    public static readonly Color trough = new(0.85f, 0.83f, 0.8f);
    /// <summary>The dark variant, for screens over a live view: a night backdrop, raised cards, light and dimmed ink.</summary>
    public static readonly Color night = new(0.11f, 0.12f, 0.16f);
    public static readonly Color nightCard = new(0.2f, 0.22f, 0.29f);
    public static readonly Color nightInk = new(0.93f, 0.92f, 0.88f);
    public static readonly Color nightInkDim = new(0.62f, 0.64f, 0.7f);

    public const int SmallText = 28;
    public const int BodyText = 36;
    public const int ButtonText = 44;
    public const int LabelText = 52;
    public const int HeadingText = 60;
    public const int TitleText = 72;

    /// <summary>The corner radius of cards and buttons, in canvas units.</summary>
    public const float CornerRadius = 28;

    public static readonly ButtonStyle primaryButton = new(accent, Color.white, ButtonText, CornerRadius);
    public static readonly ButtonStyle secondaryButton = new(calm, Color.white, ButtonText, CornerRadius);
    public static readonly ButtonStyle quietButton = new(off, ink, ButtonText, CornerRadius);

    private static Font? _boldFont;

    /// <summary>The body font is the texts' default (<see cref="Font.Default"/>); titles are set in bold.</summary>
    public static Font boldFont => _boldFont ??= Font.Load(AssetPaths.Get("fonts/Quicksand-Bold.ttf"));
}
