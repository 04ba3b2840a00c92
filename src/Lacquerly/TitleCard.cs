using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.App;

/// <summary>Draws the game's title and a frame-rate read-out averaged over half a second.</summary>
public sealed class TitleCard : Behaviour
{
    private int _frames;
    private float _elapsed;
    private string _fps = "-- fps";

    protected override void Update()
    {
        _frames++;
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed >= 0.5f)
        {
            _fps = $"{MathF.Round(_frames / _elapsed)} fps";
            _frames = 0;
            _elapsed = 0;
        }
        int titleSize = Math.Max(24, Screen.width / 7);
        Overlay.DrawRect(new Rect(0, 0, Screen.width, Screen.height), new Color(0.96f, 0.91f, 0.84f));
        Overlay.DrawText("Lacquerly", Centered("Lacquerly", titleSize, Screen.height * 0.4f), titleSize, new Color(0.55f, 0.2f, 0.35f));
        Overlay.DrawText(_fps, Centered(_fps, 24, Screen.height * 0.4f + titleSize * 1.4f), 24, new Color(0.3f, 0.3f, 0.3f));
    }

    // The built-in font's glyphs average a little over half the font size in width.
    private static Vector2 Centered(string text, int size, float top) => new((Screen.width - text.Length * size * 0.58f) / 2f, top);
}
