using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// The part of a canvas its panels are laid out in: the whole canvas, less the strip at the bottom while the
/// ads banner shows there, so the banner never covers a button.
/// </summary>
public sealed class BannerInset : Behaviour
{
    private RectTransform? _rect;

    /// <summary>A stretched child of <paramref name="canvas"/> that keeps clear of the banner.</summary>
    public static RectTransform Build(RectTransform canvas)
    {
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(canvas, false);
        content.Stretch();
        content.sceneObject.AddComponent<BannerInset>();
        return content;
    }

    protected override void Awake() => _rect = sceneObject.transform as RectTransform;

    protected override void Update()
    {
        if (_rect == null) return;
        float bottom = AdsNetwork.current is { bannerVisible: true } ? Mobile_BannerBackground.Height : 0;
        if (_rect.offsetMin.Y != bottom) _rect.offsetMin = _rect.offsetMin with { Y = bottom };
    }
}
