using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "AdsLab": the terms taken as accepted for this run, the ads manager with its banner, one
/// button per rewarded type and one for an interstitial (no interval here), and a live log of what the network
/// and the manager report. Fill and failure rates come from the remote configuration ("--remote-config").
/// </summary>
public sealed class AdsLabScene : ISceneBuilder
{
    private static readonly Vector2 _buttonSize = new(440, 100);

    public string sceneName => "AdsLab";

    public void Build(Scene scene)
    {
        Consent.current = new Consent(true, Consent.current.analyticsGranted);
        var manager = AdsBuilder.Build();
        manager.interstitialFrequencyInterval = 0;

        var canvas = CanvasBuilder.Build();
        UiKit.Box("Background", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.paper);
        var title = UiKit.Label("Title", canvas, "Ads lab", UiTheme.TitleText, TextAnchor.MiddleCenter);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 120));

        var types = Enum.GetValues<RewardedVideoType>();
        for (int i = 0; i <= types.Length; i++)
        {
            bool interstitial = i == types.Length;
            var position = new Vector2(i % 2 == 0 ? -235 : 235, -200 - i / 2 * 120);
            var button = UiKit.Button(interstitial ? "Interstitial" : types[i].ToString(), canvas, interstitial ? "Interstitial" : types[i].ToString(), UiTheme.secondaryButton with { fontSize = UiTheme.SmallText }, _buttonSize);
            UiKit.Place(button.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), position, _buttonSize, new Vector2(0.5f, 1));
            var go = button.sceneObject;
            if (interstitial) button.onClick.AddListener(manager.ShowInterstitial);
            else
            {
                var type = types[i];
                button.onClick.AddListener(() => manager.ShowRewardedVideo(type, go));
            }
        }

        var log = UiKit.Label("Log", canvas, "", UiTheme.SmallText, TextAnchor.UpperLeft);
        UiKit.Place(log.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0, -330), new Vector2(-120, -1000));
        log.sceneObject.AddComponent<AdsLabLog>().text = log;
    }
}
