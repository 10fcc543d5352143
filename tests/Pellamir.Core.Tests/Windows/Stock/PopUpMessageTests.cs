/*
 * Measures how long the toast stays up, using the manager's events and the unscaled clock. One
 * test times the default duration with normal and stopped game time; the other sets the duration
 * to zero and hides the toast through the manager.
 */
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Tests.Windows.Stock;

public sealed class PopUpMessageTests
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_toast_hides_itself_one_real_second_after_it_started_showing(float timeScale)
    {
        using var fixture = new StockWindowsFixture();
        // Minus one means "not happened yet"; the check for an early hide relies on hidingAt still
        // being negative.
        double shownAt = -1, hidingAt = -1;
        // The event fires for other windows too, so the old value is kept unless the window is the
        // toast.
        fixture.Manager.OnWindowJustEnabled += w => shownAt = w is PopUpMessage ? Time.UnscaledTimeSinceStart : shownAt;
        fixture.Manager.OnWindowWillBeHidden += w => hidingAt = w is PopUpMessage ? Time.UnscaledTimeSinceStart : hidingAt;
        Time.TimeScale = timeScale;

        PopUpMessage toast = fixture.Show<PopUpMessage, string>("#saved");
        Assert.Equal(StockWindowsFixture.Text("#saved"), toast.MessageText.Text);
        Assert.True(fixture.Engine.StepUntil(() => Time.UnscaledTimeSinceStart - shownAt >= 0.95));
        Assert.True(hidingAt < 0, "the toast started hiding before its second was over");

        Assert.True(fixture.Engine.StepUntil(() => !toast.IsShown, maxFrames: 120));
        // The range is about 0.983 to 1.033 s, since a hide can only start on a frame boundary.
        Assert.InRange(hidingAt - shownAt, 1.0 - Frame, 1.0 + (2 * Frame));
    }

    [Fact]
    public void A_toast_without_a_duration_stays_until_its_caller_hides_it()
    {
        using var fixture = new StockWindowsFixture();
        PopUpMessage toast = fixture.Get<PopUpMessage>();
        toast.ShowDuration = 0f;

        fixture.Show<PopUpMessage, string>("#waiting");
        fixture.Engine.StepSeconds(3);
        Assert.True(toast.IsShown);

        fixture.Manager.Hide<PopUpMessage>();
        fixture.Rest();
        Assert.False(toast.IsShown);
    }
}
