/*
 * Drives the stock yes/no dialog inside a started game host and checks the bool promise that each
 * ShowDialog call returns. The manager first loads and shows the window, then the test asks its
 * question, and Rest runs before texts are read or buttons tapped. One test covers the ways to
 * answer, the other a second question asked over an open one.
 */
using Pellamir.Utils.UI;

namespace Pellamir.Core.Tests.Windows.Stock;

public sealed class DialogWindowTests
{
    [Theory]
    [InlineData("yes", true)]
    [InlineData("cancel", false)]
    [InlineData("back", false)]
    [InlineData("cross", false)]
    public void The_dialog_answers_its_promise_once_and_hides(string answer, bool expected)
    {
        using var fixture = new StockWindowsFixture();
        DialogWindow dialog = StockWindowsFixture.ValueOf(fixture.Await(fixture.Manager.Show<DialogWindow>()));
        IPromise<bool> question = dialog.ShowDialog("#quit");
        fixture.Rest();
        Assert.Equal(
            new[] { "#quit", "#yes", "#cancel" }.Select(StockWindowsFixture.Text),
            new[] { dialog.MessageText.Text, dialog.YesText.Text, dialog.CancelText.Text });

        // Only the yes button leads to true; "cross" falls to the default branch and must end in
        // false like cancel and back.
        switch (answer)
        {
            case "yes": fixture.Tap(dialog.YesButton!); break;
            case "cancel": fixture.Tap(dialog.CancelButton!); break;
            case "back": fixture.Back(); break;
            default: fixture.Tap(dialog.CloseButton!); break;
        }

        fixture.Rest();
        Assert.Equal(expected, StockWindowsFixture.ValueOf(question));
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void A_new_question_answers_the_unanswered_one_false_and_takes_its_own_keys()
    {
        using var fixture = new StockWindowsFixture();
        DialogWindow dialog = StockWindowsFixture.ValueOf(fixture.Await(fixture.Manager.Show<DialogWindow>()));
        IPromise<bool> first = dialog.ShowDialog("#first");
        // No frame runs between the two calls, so the first question is still open here and must
        // settle as false instead of staying pending.
        IPromise<bool> second = dialog.ShowDialog("#second", "#sure", "#never");
        fixture.Rest();

        Assert.False(StockWindowsFixture.ValueOf(first));
        Assert.Equal(PromiseState.Pending, second.CurrentState);
        Assert.Equal(StockWindowsFixture.Text("#sure"), dialog.YesText.Text);
        fixture.Tap(dialog.YesButton!);
        Assert.True(StockWindowsFixture.ValueOf(second));
    }
}
