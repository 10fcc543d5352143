using System.Numerics;
using Pellamir.Core.Tests.Windows.Stock;
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Core.Tests.Windows.TopBar;

public sealed class FadingTooltipTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    public void A_tooltip_drifts_up_fades_on_real_time_and_returns_to_its_pool_after_its_duration(float duration, bool colored)
    {
        using var fixture = new StockWindowsFixture();
        // The pool holds one free tooltip, so the manager's next tooltip is this one.
        IPromise<ITooltip> made = fixture.Await(App.Core!.Views!.CreateAsync<ITooltip>(TopBarTemplates.FadingTooltipLink));
        var tooltip = (FadingTooltip)StockWindowsFixture.ValueOf(made);
        tooltip.ReturnToPool();
        Time.TimeScale = 0f;

        fixture.Manager.ShowTooltip("+5", new Vector3(300f, 800f, 0f), duration, colored ? new Color(1f, 0f, 0f, 0.5f) : null);
        IText text = tooltip.MessageText.Value!;
        Assert.Equal("+5", text.Text);
        Assert.Equal(duration > 0f, tooltip.Active);
        if (duration <= 0f)
        {
            Assert.Equal((1f, 1f, 1f, 1f), (text.Color.r, text.Color.g, text.Color.b, text.Color.a));
            return;
        }

        Vector3 position = RectTransform.Of(tooltip.SceneObject).Position;
        Assert.Equal(new Vector3(300f, 810f, 0f), position);
        Color color = text.Color;
        Assert.Equal((colored ? 0f : 1f, 1f - (1f / 60f)), (color.g, color.a));

        fixture.Engine.StepFrames(59);
        Assert.True(tooltip.Active);
        Assert.InRange(text.Color.a, 0f, 0.02f);
        fixture.Engine.StepFrames(2);
        Assert.False(tooltip.Active);
    }
}
