/*
 * Takes one LoadingButton through three situations, video not ready, video ready and no ads
 * service, with a single frame between each change and its check. Look gathers the button's mode,
 * whether it can be pressed and which object is shown, so one comparison covers them together.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.UI;
using Xunit;

namespace Lacquerly.Game.Tests.Loading;

/// <summary>A video button waits, disabled, while no rewarded video is ready.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class LoadingButtonTests : IDisposable
{
    private readonly LevelWorld _world = new();
    private readonly FakeAds _ads = new() { available = false };

    public void Dispose()
    {
        // The service is static, so the fake would otherwise stay in place for the next test.
        AdsService.current = null;
        _world.Dispose();
    }

    [Fact]
    public void The_button_waits_while_no_video_is_ready_and_comes_back_within_a_frame_once_one_is()
    {
        Scenes.Register("LoadingButtonTest", _ => { });
        Scenes.LoadScene("LoadingButtonTest");
        var button = new SceneObject("Video button").AddComponent<Button>();
        var play = new SceneObject("Play");
        var spinner = new SceneObject("Spinner");
        var loading = button.sceneObject.AddComponent<LoadingButton>();
        loading.objectsNormalMode.Add(play);
        loading.objectsLoadingMode.Add(spinner);
        (bool normal, bool interactable, bool play, bool spinner) Look() => (loading.IsInNormalState, button.interactable, play.activeSelf, spinner.activeSelf);

        _world.host.Step();
        Assert.Equal((false, false, false, true), Look());

        _ads.available = true;
        _world.host.Step();
        Assert.Equal((true, true, true, false), Look());

        // With the service gone, the fake's availability no longer counts and the button stays in
        // its normal state instead of waiting.
        AdsService.current = null;
        _ads.available = false;
        _world.host.Step();
        Assert.Equal((true, true, true, false), Look());
    }
}
