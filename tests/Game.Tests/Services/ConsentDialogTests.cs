/*
 * Opens the main scene with no kept answers and answers the consent dialog by key or by button.
 * Each case checks the stored answers, whether analytics started, and that the start button
 * beneath works again afterwards. The player is built per test and opened inside it, so answers
 * can be stored beforehand to stand for an earlier launch.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.MainLevel;
using Lacquerly.Game.Tests.UI;
using Xunit;

namespace Lacquerly.Game.Tests.Services;

/// <summary>The first launch's consent dialog over the main scene, answered with the keyboard or the mouse.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ConsentDialogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the ads exist before the player is built; Dispose takes
    /// them down in reverse.
    /// </summary>
    private readonly FakeAds _ads = new() { payAtOnce = true };
    private readonly MainLevelPlayer _player = new(consentFromFile: true);

    public void Dispose()
    {
        _player.Dispose();
        _ads.Dispose();
    }

    private ConsentDialog Dialog => EngineObject.FindObjectOfType<ConsentDialog>()!;

    /// <summary>
    /// The release comes one frame after the press, so two steps see both through.
    /// </summary>
    private void Press(KeyCode key)
    {
        _player.host.KeyDown(key);
        _player.host.KeyUpNextFrame(key);
        _player.host.Step(2);
    }

    /// <summary>
    /// Actions are separated by spaces. Space flips the analytics switch, which starts off, so two
    /// presses cancel out. Escape and Decline refuse both answers, even after the switch was turned
    /// on.
    /// </summary>
    [Theory]
    [InlineData("Return", true, false)]
    [InlineData("Space Return", true, true)]
    [InlineData("Space Space Return", true, false)]
    [InlineData("Escape", false, false)]
    [InlineData("Space Escape", false, false)]
    [InlineData("Accept", true, false)]
    [InlineData("Space Accept", true, true)]
    [InlineData("Decline", false, false)]
    public void The_answers_are_kept_and_the_game_plays_on_under_the_dialog(string actions, bool terms, bool analytics)
    {
        _player.Open();
        var start = _player.ui.tapToStartPanel!.startButton!;
        Assert.True(Dialog.IsShown);
        Assert.NotNull(_player.TopAt(start));
        // What lies on top at the button's centre is not part of the button, so the dialog is
        // covering it.
        Assert.False(_player.TopAt(start)!.transform.IsChildOf(start.transform));

        foreach (var action in actions.Split(' '))
        {
            if (action == "Accept") _player.Tap(Dialog.acceptButton!);
            else if (action == "Decline") _player.Tap(Dialog.declineButton!);
            else Press(Enum.Parse<KeyCode>(action));
            // The switch finishes its slide before the next key.
            _player.host.Step(30);
        }

        Assert.False(Dialog.IsShown);
        var kept = Consent.Load();
        Assert.Equal((true, terms, analytics), (kept.answered, kept.termsAccepted, kept.analyticsGranted));
        Assert.Equal(terms && analytics, AnalyticsManager.Initialized);
        Assert.True(_player.ui.tapToStartPanel.IsActive);
        _player.Tap(start);
        Assert.IsType<PaintState>(_player.state);
        // The tap starts a level, which writes a line only if both answers were yes.
        Assert.Equal(terms && analytics, File.Exists(Path.Combine(_player.world.dataPath, Analytics.FileName)));
        Assert.Empty(_player.world.Errors);
    }

    [Fact]
    public void A_launch_with_kept_answers_asks_nothing()
    {
        // Stored before Open, so the scene finds an answered consent when it loads.
        Consent.Answer(true, false);
        _player.Open();
        Assert.False(Dialog.IsShown);
        _player.Tap(_player.ui.tapToStartPanel!.startButton!);
        Assert.IsType<PaintState>(_player.state);
    }
}
