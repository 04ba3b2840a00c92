using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Norvane.Mobile;

/// <summary>The strip behind the bottom banner advertisement: full width, 150 units high, shown with the banner.</summary>
public sealed class Mobile_BannerBackground : Behaviour
{
    private const string Category = "BannerBackground";

    /// <summary>The strip's height in canvas units: the banner's own height on a phone.</summary>
    public const float Height = 150;

    protected override void Start()
    {
        if (sceneObject.transform is RectTransform rect)
            rect.sizeDelta = new Vector2(0, Height);
        else
            Log.LogMsg(Log.EMsgType.eError, Category, "There is no RectTransform component attached to BannerBackground");
    }

    public void Show() => sceneObject.SetActive(true);

    public void Hide() => sceneObject.SetActive(false);
}
