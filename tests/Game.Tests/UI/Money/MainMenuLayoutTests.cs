/*
 * Builds the main menu on a headless host and checks how its panels, buttons, tutorial hints and
 * sounds react. A test creates its own MainMenuRig, acts through button events, key presses or
 * direct panel calls, and steps the host where the result needs a frame. PlayerData and
 * GameSettings are static, so values set there reach the panels without being passed in. Where a
 * test needs a cheapest object, StartGame has to run first.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Tests.Feedback;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Money;

[Collection(LevelStateCollection.Name)]
public sealed class MainMenuLayoutTests
{
    [Fact]
    public void The_settings_button_opens_the_settings_panel_on_the_stored_switches_and_Escape_closes_it()
    {
        using var rig = new MainMenuRig();
        // Sounds go off while haptics keep their starting value, so the two toggles must differ. A
        // panel that ignored the stored switches and showed both alike would fail.
        GameSettings.SoundsEnabled = false;
        Assert.False(rig.panels.settingsPanel.IsActive);
        rig.panels.settingsButton.onClick.Invoke();
        rig.host.Step();
        Assert.True(rig.panels.settingsPanel.IsActive);
        Assert.False(rig.panels.settingsPanel.GetSoundsToggle()!.isOn);
        Assert.True(rig.panels.settingsPanel.GetHapticsToggle()!.isOn);

        rig.host.PressKey(KeyCode.Escape);
        rig.host.Step();
        Assert.False(rig.panels.settingsPanel.IsActive);
        Assert.Same(rig.panels.settingsPanel, rig.ui.settingsPanel);
    }

    [Fact]
    public void The_main_buttons_open_and_close_with_the_shelves_and_show_the_layout_of_their_mode()
    {
        using var rig = new MainMenuRig(withShelves: true);
        var shelves = rig.ui.shelvesPanel!;
        shelves.ForceClosePanel();
        Assert.False(rig.buttons.IsActive);
        // The mode is set before Open, which applies the layout. The second Open below comes
        // without a close in between, so opening an already open panel must also swap the layouts.
        shelves.panelMode = EPanelMode.eOneObject;
        shelves.Open();
        Assert.True(rig.buttons.IsActive);
        Assert.Equal((false, true), (rig.buttons.normalLayout!.activeSelf, rig.buttons.alternateLayout!.activeSelf));
        shelves.panelMode = EPanelMode.eNormal;
        shelves.Open();
        Assert.Equal((true, false), (rig.buttons.normalLayout.activeSelf, rig.buttons.alternateLayout.activeSelf));
    }

    [Fact]
    public void The_tutorials_main_menu_shows_the_buy_button_alone_with_an_empty_gauge_then_its_shop_hint()
    {
        using var rig = new MainMenuRig();
        var game = rig.StartGame(3, 100);
        // The balance equals the price of 100, yet the gauge is expected at 0: the tutorial menu
        // must not fill it from the player's money.
        PlayerData.AddMoney(100);
        var hints = TutorialUIManager.Instance!;
        // Closed first, so that the IsActive check proves MainMenu_Open opened the panel.
        rig.buttons.ForceClosePanel();
        hints.MainMenu_Open();

        var panel = rig.buttons;
        Assert.True(panel.IsActive);
        Assert.Equal((false, true), (panel.jobButtonNormal!.sceneObject.activeSelf, panel.buyButton!.sceneObject.activeSelf));
        Assert.Same(game.GetCheapestObject(), panel.TargetObject);
        Assert.Equal((0f, true), (panel.moneyGauge!.value, panel.moneyGauge.sceneObject.activeSelf));
        hints.Main_ShowGoToShop();
        Assert.True(panel.tutorialShop!.activeSelf);
        hints.Main_HideGoToShopTutorial();
        Assert.False(panel.tutorialShop.activeSelf);
        hints.Shelves_JobSelector_Show();
        Assert.True(panel.jobButtonNormal.sceneObject.activeSelf);
        Assert.All(panel.tutorialJobs, hint => Assert.True(hint.activeSelf));
    }

    [Fact]
    public void The_gauge_sounds_as_it_fills_and_completes_and_shelved_objects_sound_only_once_the_game_has_started()
    {
        using var rig = new MainMenuRig();
        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        foreach (var sound in new[] { audio.giftIncrease, audio.storeGaugeCompleted, audio.itemUnlock }) sound.audioClips = [AudioWorld.Clip("test", 3)];
        rig.host.Step();
        // No game manager has been started yet, so this call must leave no audio source behind.
        // The same call after StartGame leaves exactly one.
        audio.PlayItemUnlockSfx();
        Assert.Empty(audio.itemUnlock.sources);

        var game = rig.StartGame(2, 100);
        audio.PlayItemUnlockSfx();
        Assert.Single(audio.itemUnlock.sources);
        rig.buttons.Open();
        rig.buttons.SetCheapestObject(game.GetCheapestObject());
        rig.buttons.UpdateGauge(0);
        // The gauge starts from 0 and is sent to 150, past the price of 100, so it has to
        // complete. The filling sound starts within this call, while the completion sound must
        // wait until the animation has run, which 1.2 seconds covers.
        rig.buttons.UpdateGaugeAnimated(150);
        Assert.Single(audio.giftIncrease.sources);
        Assert.Empty(audio.storeGaugeCompleted.sources);
        rig.host.StepSeconds(1.2f);
        Assert.Single(audio.storeGaugeCompleted.sources);
    }
}
