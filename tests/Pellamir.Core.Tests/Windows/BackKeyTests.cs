/*
 * Checks which window the back key closes when several layers have one open, and that the key does
 * nothing during an animation. Windows are made from templates, shown through the fixture and
 * stepped by frames, since showing and closing take several of them. The layers are searched in
 * the order HUD, Window, Overlay, and one press closes at most one window.
 */
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Core.Tests.Windows;

public sealed class BackKeyTests
{
    // Each layer holds one pop-up; "c" marks one the back key may close, "-" one it passes over, "" no window.
    [Theory]
    [InlineData("c", "c", "", "HUD")]
    [InlineData("", "-", "c", "Overlay")]
    [InlineData("-", "c", "c", "Window")]
    [InlineData("-", "-", "", "")]
    public void The_back_key_closes_the_first_closable_top_window_from_HUD_to_Overlay(string hud, string window, string overlay, string closed)
    {
        using var fixture = new WindowFixture();
        var shown = new List<Window>();
        foreach ((CanvasType type, string kind) in new[] { (CanvasType.HUD, hud), (CanvasType.Window, window), (CanvasType.Overlay, overlay) })
        {
            if (kind.Length == 0) continue;
            var made = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/" + type, w =>
            {
                w.CanvasType = type;
                w.ShowToolbarBackButton = kind == "c";
            }));
            made.Show();
            // Lets the show animation end; a key pressed while it runs would be ignored.
            fixture.Step(3);
            shown.Add(made);
        }

        Input.PressBack();
        fixture.Step(4);

        // One string checks both which windows closed and how many: it is empty when none did, and
        // a second closed window would add a comma and its name.
        Assert.Equal(closed, string.Join(",", shown.Where(w => !w.IsShown).Select(w => w.Name)));
        foreach (Window left in shown.Where(w => w.IsShown)) Assert.Same(left, fixture.Manager.GetTopWindow(left.CanvasType));
    }

    [Fact]
    public void The_back_key_is_ignored_while_an_animation_runs()
    {
        using var fixture = new WindowFixture();
        // The window is closable, so only the running animation can explain why it stays.
        var popUp = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/PopUp", w => w.ShowToolbarBackButton = true));
        popUp.Show();

        // Pressed without a frame after Show. The press is dropped and not kept for later: six
        // frames on, the window is still there.
        Input.PressBack();
        fixture.Step(6);

        Assert.True(popUp.IsShown);
        Assert.Same(popUp, fixture.Manager.GetTopWindow());
    }
}
