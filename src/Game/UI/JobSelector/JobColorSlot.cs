using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>One colour or stamp chip of a job card's recipe line.</summary>
public sealed class JobColorSlot : Behaviour
{
    public Image? stampImage;

    public void SetColor(DipColor color)
    {
        if (GetComponent<Image>() is { } chip) chip.color = color.color;
        stampImage?.sceneObject.SetActive(false);
    }

    /// <summary>The chip's own disc goes clear and the stamp's whole picture stands in its place.</summary>
    public void SetStamp(DipStamp stamp)
    {
        if (GetComponent<Image>() is { } chip) chip.color = chip.color with { a = 0 };
        if (stampImage == null) return;
        stampImage.sceneObject.SetActive(true);
        stampImage.sprite = stamp.stamp is { } texture
            ? Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f))
            : null;
    }
}
