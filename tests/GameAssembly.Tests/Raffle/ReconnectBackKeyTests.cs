/*
 * Checks who receives the back key while a reconnect window lies over the ticket form: the first
 * press must leave both windows standing, and once the reconnect window is hidden the same press
 * must close the form.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

/// <summary>The reconnect window keeps the back key while it shows, so the ticket form beneath stays.</summary>
public sealed class ReconnectBackKeyTests
{
    [Fact]
    public void The_back_key_over_the_reconnect_window_leaves_the_form_and_reaches_it_again_once_the_window_is_gone()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        ui.Show<FillTicketsWindow>();
        ReconnectWindow.Show(new Signal<bool>(), static () => { });
        ui.Rest();
        Assert.True(ui.IsShown<ReconnectWindow>());

        Back(ui);
        Assert.True(ui.IsShown<FillTicketsWindow>());
        Assert.True(ui.IsShown<ReconnectWindow>());

        App.Core!.Windows!.Hide<ReconnectWindow>();
        ui.Rest();
        Back(ui);
        Assert.False(ui.IsShown<FillTicketsWindow>());
    }

    /// <summary>
    /// Steps a frame after the press and then rests, so the asserts that follow read settled
    /// windows.
    /// </summary>
    private static void Back(RaffleUiFixture ui)
    {
        Input.PressBack();
        ui.Engine.Step();
        ui.Rest();
    }
}
