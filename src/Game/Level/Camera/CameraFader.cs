// TODO(camera): behaviour
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>A full-screen colour drawn over everything while enabled, for the fade at the end of a level.</summary>
public sealed class CameraFader : SingletonBehavior<CameraFader>
{
    public Texture2D? texture;
    public Color backColor = new(0, 0, 0, 1);
    public bool enabledByDefault;

    public void SetAlpha(float alpha)
    {
    }

    public void SetColor(Color color)
    {
    }
}
