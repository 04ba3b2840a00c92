using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Draws the ads network's banner at the bottom of the screen while the network has it on show.</summary>
public sealed class AdBanner : Behaviour
{
    public SceneObject? view;

    protected override void Start() => view?.SetActive(false);

    protected override void Update()
    {
        bool visible = AdsNetwork.current is { bannerVisible: true };
        if (view != null && view.activeSelf != visible) view.SetActive(visible);
    }
}
