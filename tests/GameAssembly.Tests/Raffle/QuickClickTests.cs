using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

/// <summary>A press and its release within one frame count once, on what is under the pointer; so does the back key pressed twice in a frame.</summary>
public sealed class QuickClickTests
{
    [Fact]
    public void A_quick_click_marks_a_number_once_unmarks_it_once_and_presses_a_button_once()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        FillTicketsWindow form = ui.Show<FillTicketsWindow>();
        NumberSelection tile = RaffleUiFixture.Tiles(form)[0];

        ui.QuickTap(tile.SceneObject);
        Assert.True(tile.IsSelected);
        ui.QuickTap(tile.SceneObject);
        Assert.False(tile.IsSelected);

        ui.QuickTap(form.FillRandomNumbersButton.SceneObject!);
        Assert.Equal(4, RaffleUiFixture.Marked(form).Length);
    }

    [Fact]
    public void The_back_key_pressed_twice_in_a_frame_closes_only_the_window_on_top()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        ui.Show<FillTicketsWindow>();
        App.Core!.Windows!.Show<PopUpWindow, string>("notice");
        ui.Rest();

        Input.PressBack();
        Input.PressBack();
        ui.Engine.Step();
        ui.Rest();

        Assert.False(ui.IsShown<PopUpWindow>());
        Assert.True(ui.IsShown<FillTicketsWindow>());
    }
}
