/*
 * Asks for a review until the prompt appears at the third request, answers it, and checks the
 * stars kept. More requests follow, before and after a relaunch on the same data, to prove that
 * one showing is final even when it was dismissed.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.Services;

[Collection(LevelStateCollection.Name)]
public sealed class RatingPromptTests : IDisposable
{
    private readonly NotificationWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Passing true includes inactive objects, which is needed because the dialog is looked up
    /// while hidden.
    /// </summary>
    private static RatingPromptDialog Dialog() => EngineObject.FindObjectOfType<RatingPromptDialog>(true)!;

    /// <summary>
    /// Enter without a choice gives five stars, and Escape leaves zero.
    /// </summary>
    [Theory]
    [InlineData("key 4, enter", 4)]
    [InlineData("click star 2, click rate", 2)]
    [InlineData("enter", 5)]
    [InlineData("escape", 0)]
    public void The_prompt_shows_once_at_the_third_request_and_never_again_whatever_the_answer(string answer, int stars)
    {
        var prompt = RatingPrompt.current!;
        Assert.False(prompt.RequestReview());
        Assert.False(prompt.RequestReview());
        Assert.False(Dialog().IsActive);
        Assert.True(prompt.RequestReview());
        _game.host.Step();
        var dialog = Dialog();
        Assert.True(dialog.IsActive);

        switch (answer)
        {
            case "key 4, enter":
                _game.host.PressKey(KeyCode.Alpha4);
                _game.host.Step();
                _game.host.PressKey(KeyCode.Return);
                break;
            case "click star 2, click rate":
                // Index 1 is the second star, so the third, at index 2, must stay unlit.
                _game.Tap(dialog.starImages[1].sceneObject.GetComponent<Engine.UI.Button>()!);
                Assert.Equal(UiTheme.off, dialog.starImages[2].color);
                _game.Tap(dialog.confirmButton!);
                break;
            case "enter": _game.host.PressKey(KeyCode.Return); break;
            default: _game.host.PressKey(KeyCode.Escape); break;
        }
        _game.host.Step(2);
        Assert.False(dialog.IsActive);
        Assert.Equal(stars, RatingPrompt.stars);

        Assert.False(prompt.RequestReview());
        _game.Launch();
        // One request more than the threshold, so a count that began again at the relaunch would
        // show the dialog.
        for (int i = 0; i < RatingPrompt.RequestsBeforeShowing + 1; i++) Assert.False(RatingPrompt.current!.RequestReview());
        _game.host.Step();
        Assert.False(Dialog().IsActive);
    }
}
