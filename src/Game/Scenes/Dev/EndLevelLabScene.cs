using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "EndLevelLab": the panels that close a level over a plain backdrop, played through on a
/// timeline by <see cref="EndLevelLabDirector"/> with a stand-in ads service that pays every video at once.
/// </summary>
public sealed class EndLevelLabScene : ISceneBuilder
{
    public string sceneName => "EndLevelLab";

    public void Build(Scene scene)
    {
        var backdrop = CanvasBuilder.Build("Backdrop", -1);
        UiKit.Box("Room", backdrop, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, UiTheme.studio);
        var canvas = CanvasBuilder.Build("Canvas");
        var director = new SceneObject("EndLevelLab").AddComponent<EndLevelLabDirector>();
        director.giftPanel = EndLevelLayout.BuildGiftPanel(canvas);
        director.endLevelPanel = EndLevelLayout.BuildEndLevelPanel(canvas);
        director.feedBackPanel = EndLevelLayout.BuildFeedBackPanel(canvas);
    }
}
