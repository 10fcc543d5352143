/*
 * Checks how the top bar follows the windows beneath it and how its shown state drives its canvas.
 * The first two tests use the manager's own bar with the full-screen windows of TopBarWindows,
 * which must be registered before they are shown by link. The last test spawns a CountingTopBar
 * apart from the manager and counts the calls made through the virtual Show and Hide.
 */
using Pellamir.Core.Tests.Windows.Stock;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Tests.Windows.TopBar;

public sealed class TopBarTests
{
    [Fact]
    public void The_back_button_follows_each_full_screen_window_from_its_first_step_and_pop_ups_leave_it_alone()
    {
        using var fixture = new StockWindowsFixture();
        TopBarWindows.Register();
        SceneObject back = fixture.TopBar.BackButton.SceneObject!;
        Canvas bar = fixture.TopBar.SceneObject.GetComponentInParent<Canvas>()!;
        var seen = new List<string>();
        // The button state is recorded as each window is enabled, not after its animation, so a
        // bar that switched late would leave a wrong entry.
        fixture.Manager.OnWindowJustEnabled += w => seen.Add(((Window)w).Name + ":" + back.ActiveSelf);
        // The bar's canvas stays off until a window that wants the bar is shown.
        Assert.False(bar.Enabled);

        fixture.Await(fixture.Manager.Show(TopBarWindows.Link(TopBarWindows.WithBackButton)));
        fixture.Rest();
        fixture.Await(fixture.Manager.Show(TopBarWindows.Link(TopBarWindows.WithoutBackButton)));
        fixture.Rest();
        // The pop-up opens over the window without a back button, so its entry must repeat the
        // False already in force.
        fixture.Show<PopUpWindow, string>("#hello");
        Assert.True(bar.Enabled);
        Assert.False(back.ActiveSelf);

        // Emptying the window canvas lets the first window be shown afresh, which must turn the
        // button from off to on again.
        fixture.Manager.HideAll(CanvasType.Window);
        fixture.Rest();
        fixture.Await(fixture.Manager.Show(TopBarWindows.Link(TopBarWindows.WithBackButton)));
        fixture.Rest();

        Assert.Equal(new[] { "WithBackButton:True", "WithoutBackButton:False", "PopUpWindow:False", "WithBackButton:True" }, seen);
    }

    [Fact]
    public void The_back_button_closes_the_active_window()
    {
        using var fixture = new StockWindowsFixture();
        TopBarWindows.Register();
        IWindow window = StockWindowsFixture.ValueOf(fixture.Await(fixture.Manager.Show(TopBarWindows.Link(TopBarWindows.WithBackButton))));
        fixture.Rest();

        fixture.Tap(fixture.TopBar.BackButton.SceneObject!);
        fixture.Rest();

        Assert.False(window.IsShown);
    }

    [Fact]
    public void Its_shown_state_switches_its_canvas_through_the_overridable_show_and_hide()
    {
        using var fixture = new StockWindowsFixture();
        Platform.Testing.EngineFixture engine = fixture.Engine;
        CountingTopBar bar = engine.Spawn<CountingTopBar>("Bar");
        Canvas canvas = bar.SceneObject.AddComponent<Canvas>();
        bar.Init();

        bar.IsShown = false;
        // The tuple reads shown, canvas enabled, hides, shows: setting the property must call Hide
        // exactly once and leave Show alone.
        Assert.Equal((false, false, 1, 0), (bar.IsShown, canvas.Enabled, bar.Hides, bar.Shows));
        bar.IsShown = true;
        Assert.Equal((true, true, 1, 1), (bar.IsShown, canvas.Enabled, bar.Hides, bar.Shows));
        Assert.Same(RectTransform.Of(bar.SceneObject), bar.RectTransform);
        Assert.Equal(0, fixture.Logs.Count(LogLevel.Error));
    }
}

/// <summary>A game's own top bar that counts its shows and hides.</summary>
public sealed class CountingTopBar : global::Pellamir.Core.Windows.TopBar
{
    public int Shows { get; private set; }

    public int Hides { get; private set; }

    public override void Show()
    {
        // Only the count is added here; the base call does the actual switching of the canvas, so
        // it must stay.
        Shows++;
        base.Show();
    }

    public override void Hide()
    {
        Hides++;
        base.Hide();
    }
}
