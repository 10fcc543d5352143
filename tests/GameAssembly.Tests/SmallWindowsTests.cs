/*
 * Tests the settings window and the reward pop-up through a started game fixture. State is set on
 * the fixture's sound module or passed as the window's argument, the window is shown, and taps,
 * back presses and elapsed time then drive it.
 */
using Pellamir.Core;
using Platform;
using Zembrock.UI;

namespace Zembrock.Tests;

public sealed class SmallWindowsTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_settings_show_the_sound_switches_and_change_them_at_once(bool muted, bool vibration)
    {
        using var game = new GameFixture();
        game.Start();
        // Set before the window is shown, because the test expects the toggles to take their first
        // state from the sound module.
        game.Sound.SetMutedAll(muted);
        game.Sound.Vibration = vibration;

        SettingsWindow window = game.Show<SettingsWindow>();
        // The sound toggle is on when sound is not muted, so the muted value is inverted while
        // vibration is compared as it is.
        Assert.Equal((!muted, vibration), (window.SoundToggle!.IsOn, window.VibrationToggle!.IsOn));

        game.Tap(window.SoundToggle.SceneObject);
        // One tap flips both channels together: starting muted, music and effects both end
        // unmuted.
        Assert.Equal((!muted, !muted), (game.Sound.MusicMuted, game.Sound.EffectsMuted));
        game.Tap(window.VibrationToggle.SceneObject);
        Assert.Equal(!vibration, game.Sound.Vibration);
    }

    [Fact]
    public void Rate_us_opens_the_store_page_of_this_application()
    {
        using var game = new GameFixture();
        game.Start();
        var opened = new List<string>();
        // The event is static and would outlive this test, hence the removal in the finally block.
        // Both uses of opened.Add make equal delegates, so the removal finds the handler.
        Application.UrlOpened += opened.Add;
        try
        {
            SettingsWindow window = game.Show<SettingsWindow>();
            game.Tap(window.RateUsButton.SceneObject!);
        }
        finally
        {
            Application.UrlOpened -= opened.Add;
        }

        Assert.Equal(["https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier)], opened);
    }

    [Fact]
    public void The_reward_pop_up_shows_the_amount_and_refuses_every_close_during_its_first_second()
    {
        using var game = new GameFixture();
        game.Start();
        game.Manager.Show<RewardNotificationWindow, int>(250);
        game.Rest();
        RewardNotificationWindow window = game.Window<RewardNotificationWindow>()!;
        Assert.Equal("reward_notification|250", window.RewardText.Text);
        Assert.False(window.CloseButton!.SceneObject.ActiveSelf);

        game.Back();
        // The close button is hidden, so its handler is called directly; it must refuse by itself,
        // as the back key does.
        window.HandleCloseButtonClick();
        game.Rest();
        Assert.True(window.IsShown);

        // Once the delay has run, the button appears and the same back press that was refused
        // closes the window.
        game.Run(RewardNotificationWindow.CloseDelaySeconds);
        Assert.True(window.CloseButton.SceneObject.ActiveSelf);
        game.Back();
        game.Rest();
        Assert.False(window.IsShown);
    }
}
