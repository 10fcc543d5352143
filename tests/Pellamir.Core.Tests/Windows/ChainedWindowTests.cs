/*
 * Checks that windows requested through ShowChained take turns: the second promise stays pending
 * until the first window is hidden or its load has failed. Both requests are made before either is
 * settled, so the second really has to queue.
 */
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Core.Tests.Windows;

public sealed class ChainedWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chained_windows_show_one_after_another_and_a_failed_load_gives_its_place_up(bool firstFails)
    {
        using var fixture = new WindowFixture();
        fixture.ExpectError("Windows/Missing");
        WindowLink first = firstFails ? Link.Create<WindowLink>("Windows/Missing") : fixture.Template<JournalWindow>("Windows/First");
        WindowLink second = fixture.Template<JournalWindow>("Windows/Second");

        IPromise<JournalWindow> firstShown = fixture.Manager.ShowChained<JournalWindow>(first);
        IPromise<JournalWindow> secondShown = fixture.Manager.ShowChained<JournalWindow>(second);
        fixture.Settle(firstShown);
        fixture.Step(4);

        if (firstFails)
        {
            // No Hide is needed on this path; the rejection alone lets the second window proceed.
            Assert.Equal(PromiseState.Rejected, firstShown.CurrentState);
        }
        else
        {
            JournalWindow shown = WindowFixture.Result(firstShown);
            Assert.True(shown.IsShown);
            Assert.Equal(PromiseState.Pending, secondShown.CurrentState);
            // Hiding frees the place, and the frames after it let the window finish closing before
            // the second promise is settled.
            shown.Hide();
            fixture.Step(4);
            Assert.False(shown.IsShown);
        }

        fixture.Settle(secondShown);
        fixture.Step(1);
        Assert.True(WindowFixture.Result(secondShown).IsShown);
    }
}
