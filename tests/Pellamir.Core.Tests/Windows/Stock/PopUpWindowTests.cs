/*
 * Exercises the stock pop-up in its two forms: a plain notice, and a confirmation, which it
 * becomes once OnOkay is given an action. Each test counts the runs of that action while the
 * window is answered by a button, the back key or the cross. The manager reuses one instance, so
 * the tests also check that nothing from a confirmation survives into the next notice.
 */
using Pellamir.Utils.UI;

namespace Pellamir.Core.Tests.Windows.Stock;

public sealed class PopUpWindowTests
{
    [Theory]
    [InlineData(false, "okay", 0)]
    [InlineData(true, "okay", 1)]
    [InlineData(true, "cancel", 0)]
    public void Ok_runs_a_confirmations_action_once_and_every_answer_hides(bool confirmation, string tap, int expectedRuns)
    {
        using var fixture = new StockWindowsFixture();
        int runs = 0;
        PopUpWindow window = fixture.Show<PopUpWindow, string>("#sure");
        if (confirmation) window.OnOkay(() => runs++);

        Assert.Equal(StockWindowsFixture.Text("#sure"), window.MessageText.Text);
        // The cancel button is visible only when an action was given, so a notice offers okay
        // alone.
        Assert.Equal(confirmation, window.CancelButton!.SceneObject.ActiveSelf);
        fixture.Tap(tap == "okay" ? window.OkayButton! : window.CancelButton!);
        fixture.Rest();

        Assert.Equal(expectedRuns, runs);
        Assert.False(window.IsShown);
    }

    [Fact]
    public void A_notice_shown_after_a_confirmation_has_neither_its_action_nor_its_cancel_button()
    {
        using var fixture = new StockWindowsFixture();
        int runs = 0;
        PopUpWindow window = fixture.Show<PopUpWindow, string>("#sure");
        window.OnOkay(() => runs++);
        fixture.Tap(window.CancelButton!);
        fixture.Rest();

        // Getting the same instance back is what makes this test meaningful: an old action or a
        // visible cancel button could only leak through a reused window.
        Assert.Same(window, fixture.Show<PopUpWindow, string>("#done"));
        Assert.False(window.CancelButton!.SceneObject.ActiveSelf);
        // If the cancelled confirmation's action were still attached, this tap would raise runs to
        // 1.
        fixture.Tap(window.OkayButton!);
        fixture.Rest();

        Assert.Equal(0, runs);
        Assert.False(window.IsShown);
    }

    [Theory]
    [InlineData(false, "back key")]
    [InlineData(true, "back key")]
    [InlineData(true, "cross")]
    public void A_notice_or_a_confirmation_is_a_closable_pop_up_that_the_back_key_and_its_cross_dismiss_without_the_action(bool confirmation, string how)
    {
        using var fixture = new StockWindowsFixture();
        int runs = 0;
        PopUpWindow window = fixture.Show<PopUpWindow, string>("#sure");
        if (confirmation) window.OnOkay(() => runs++);
        Assert.True(window.CanBeClosed);

        if (how == "cross") fixture.Tap(window.CloseButton!);
        else fixture.Back();
        fixture.Rest();

        Assert.False(window.IsShown);
        Assert.Equal(0, runs);
    }
}
