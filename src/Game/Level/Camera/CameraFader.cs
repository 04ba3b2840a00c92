using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>
/// A full-screen colour drawn over everything while enabled, for the fade at the end of a level. It draws
/// in the overlay pass, which comes after every canvas, so no panel shows through the fade.
/// </summary>
public sealed class CameraFader : SingletonBehavior<CameraFader>
{
    // The main scene's own: it goes with the scene when the player leaves for the town.
    public CameraFader() => dontDestroyOnLoad = false;

    public Texture2D? texture;
    public Color backColor = new(0, 0, 0, 1);
    public bool enabledByDefault;

    public void SetAlpha(float alpha)
    {
        if (texture == null) return;
        texture.SetPixel(0, 0, new Color(backColor.r, backColor.g, backColor.b, alpha));
        texture.Apply(false);
    }

    public void SetColor(Color color) => backColor = color;

    protected override void SingletonAwake()
    {
        texture = new Texture2D(1, 1, TextureFormat.RGBA32, false) { name = "CameraFader" };
        texture.SetPixel(0, 0, Color.black);
        texture.Apply(false);
        enabled = enabledByDefault;
    }

    // An ad on screen belongs above the game, fade included: the fade to the shelves is the moment an
    // interstitial plays, and drawn over it the player would stare at a blank screen for its whole length.
    protected override void LateUpdate()
    {
        if (texture == null || AdsNetwork.current is { playing: not null }) return;
        Overlay.DrawTexture(texture, new Rect(0, 0, Screen.width, Screen.height));
    }

    protected override void OnDestroy()
    {
        Destroy(texture);
        base.OnDestroy();
    }
}
