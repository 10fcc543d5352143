/*
 * Shows the spinner window with a promise as its argument and follows what the window does when
 * that promise settles. A resolved operation hides it, while a rejected one swaps the process
 * panel for the error panel and offers a close button. The second test keeps the operation pending
 * to check the rotation and the ignored back key.
 */
using Platform;
using Quarvane.Utils.UI;

namespace Pellamir.Core.Tests.Windows.Stock;

public sealed class ProcessWindowTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_spinner_hides_when_its_promise_resolves_and_shows_the_error_when_it_rejects(bool settledBeforeShow, bool resolves)
    {
        using var fixture = new StockWindowsFixture();
        Promise operation = Promise.Create();
        void Settle()
        {
            if (resolves) operation.Resolve();
            else operation.Reject(new InvalidOperationException("offline"));
        }

        // Settling before the show covers an operation that is already over when the window
        // receives it; the end state must be the same as for a later settlement.
        if (settledBeforeShow) Settle();
        ProcessWindow window = fixture.Show<ProcessWindow, IPromise>(operation);
        if (!settledBeforeShow)
        {
            Assert.True(window.ProcessPanel!.ActiveSelf);
            Assert.False(window.ErrorPanel!.ActiveSelf);
            Assert.False(window.CloseButton!.SceneObject.ActiveSelf);
            Settle();
        }

        fixture.Rest();
        Assert.Equal(!resolves, window.IsShown);
        if (resolves) return;
        Assert.Equal(
            new[] { true, true, false, false },
            new[] { window.ErrorPanel!.ActiveSelf, window.CloseButton!.SceneObject.ActiveSelf, window.ProcessPanel!.ActiveSelf, window.ProgressIcon!.SceneObject.ActiveSelf });

        fixture.Tap(window.CloseButton!);
        fixture.Rest();
        Assert.False(window.IsShown);
    }

    [Fact]
    public void While_running_it_turns_on_real_time_and_the_back_key_does_not_close_it()
    {
        using var fixture = new StockWindowsFixture();
        ProcessWindow window = fixture.Show<ProcessWindow, IPromise>(Promise.Create());
        Time.TimeScale = 0f;
        float before = window.ProgressIcon!.Rotation;
        fixture.Engine.StepFrames(15);
        // Fifteen frames at 60 per second are 0.25 s, a quarter turn. Adding 360 before the
        // remainder handles the wrap: from 300 to 30 gives -270, then 90.
        Assert.Equal(90f, (window.ProgressIcon.Rotation - before + 360f) % 360f, 2);

        fixture.Back();
        fixture.Rest();
        Assert.True(window.IsShown);
    }
}
