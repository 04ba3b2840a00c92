using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "NotificationsLab": the notification permission question at once, then buttons that send a
/// notification two seconds later (to the desktop's service, or as the toast where none answers) and open the
/// rating prompt, and a read-out of the permission and the pending notifications.
/// </summary>
public sealed class NotificationsLabScene : ISceneBuilder
{
    public string sceneName => "NotificationsLab";

    public void Build(Scene scene)
    {
        var canvas = CanvasBuilder.Build();
        UiKit.Box("Background", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.paper);
        var title = UiKit.Label("Title", canvas, "Notifications lab", UiTheme.TitleText, TextAnchor.MiddleCenter);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -300), new Vector2(-80, 120));

        var manager = ServicesBuilder.Build();
        var director = new SceneObject("Director").AddComponent<NotificationsLabDirector>();
        var notify = UiKit.Button("NotifySoon", canvas, "Notify in 2 s", UiTheme.primaryButton, new Vector2(620, 130));
        UiKit.Place((RectTransform)notify.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(620, 130));
        notify.onClick.AddListener(director.NotifySoon);
        var rate = UiKit.Button("Rate", canvas, "Rating prompt", UiTheme.secondaryButton, new Vector2(620, 130));
        UiKit.Place((RectTransform)rate.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -690), new Vector2(620, 130));
        rate.onClick.AddListener(() => EngineObject.FindObjectOfType<RatingPromptDialog>(true)?.Open());
        var readout = UiKit.Label("Readout", canvas, "", UiTheme.BodyText, TextAnchor.UpperCenter);
        UiKit.Place(readout.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -880), new Vector2(-120, 300), new Vector2(0.5f, 1));
        director.manager = manager;
        director.readout = readout;
    }
}
