/*
 * Checks the window manager's ordering rules through the journal that WindowFixture collects from
 * manager events, window hooks and animation steps. Tests register templates, get the windows,
 * then step frames by hand, so each expected string depends on the frame length. They cover the
 * show and hide sequence, the queue, the window stack with full-screen windows, instance reuse
 * with its errors, and windows that return a result.
 */
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Core.Tests.Windows;

public sealed class WindowAnimationOrderTests
{
    /// <summary>
    /// A 0.25 s frame is half of the 0.5 s animation and gives steps 0, 0.5 and 1. A 0.6 s frame
    /// overshoots the end and must be held to 1, giving only 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 1f, "show 0 | show 0.5 | show 1", "hide 0 | hide 0.5 | hide 1")]
    [InlineData(false, 0.25f, 1f, "show 0 | show 0.5 | show 1", "hide 0 | hide 0.5 | hide 1")]
    [InlineData(false, 0.25f, 0f, "show 0 | show 0.5 | show 1", "hide 0 | hide 0.5 | hide 1")]
    [InlineData(true, 0.6f, 1f, "show 0 | show 1", "hide 0 | hide 1")]
    public void Show_and_hide_call_hooks_events_and_steps_in_order(bool fullScreen, float frame, float timeScale, string showSteps, string hideSteps)
    {
        using var fixture = new WindowFixture();
        Time.TimeScale = timeScale;
        var window = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/Main", w => w.IsFullScreen = fullScreen));
        // Get ended with a 0.25 s frame; this one puts the row's own frame time in place before
        // the first animation step reads it.
        fixture.Step(1, frame);
        // Taken before the hide, because the finished hide resolves this promise and the window
        // then offers a new, pending one.
        IPromise hidden = window.HidePromise;

        window.Show();
        fixture.Step(4, frame);
        string[] show = showSteps.Split(" | ");
        Assert.Equal(
            $"WillBeShown Main | OnStartShowing Main | JustEnabled Main | {string.Join(" | ", show)} | OnShown Main | Shown Main",
            fixture.Take());
        Assert.True(window.IsShown);
        Assert.True(window.SceneObject.ActiveSelf);

        // Take has emptied the journal, so the next text holds the hide sequence alone.
        window.Hide();
        fixture.Step(4, frame);
        Assert.Equal(
            $"WillBeHidden Main | OnStartHiding Main | {hideSteps} | OnHidden Main | Hidden Main",
            fixture.Take());
        Assert.False(window.IsShown);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(PromiseState.Resolved, hidden.CurrentState);
        Assert.Equal(PromiseState.Pending, window.HidePromise.CurrentState);
        Assert.Empty(fixture.Manager.GetWindowStack());
    }

    [Fact]
    public void A_show_requested_while_another_animates_waits_in_the_queue()
    {
        using var fixture = new WindowFixture();
        var first = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/First"));
        var second = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/Second"));

        first.Show();
        second.Show();
        // Asking again for a window that is already showing must not start a second show; the
        // count at the end of the test checks this.
        first.Show();
        // A window counts as shown from the moment its show starts, not from the end of the
        // animation.
        Assert.True(first.IsShown);
        Assert.False(second.IsShown);
        Assert.True(fixture.Manager.IsShowingAnimation());

        // The first animation ends in the second frame; the queue is taken one request per frame after it.
        fixture.Step(2);
        Assert.False(second.IsShown);
        fixture.Step(1);
        Assert.True(second.IsShown);
        fixture.Step(4);
        // The stack lists the topmost window first.
        Assert.Equal(new IWindow[] { second, first }, fixture.Manager.GetWindowStack());
        Assert.Equal(1, fixture.Take().Split(" | ").Count(e => e == "WillBeShown First"));
    }

    [Fact]
    public void A_full_screen_window_over_another_hides_its_pop_ups_and_brings_it_back_alone()
    {
        using var fixture = new WindowFixture();
        var f1 = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/F1", w => w.IsFullScreen = true));
        var f2 = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/F2", w => w.IsFullScreen = true));
        var p1 = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/P1"));
        var p2 = fixture.Get<JournalWindow>(fixture.Template<JournalWindow>("Windows/P2"));
        // Four frames make 1 s, longer than the 0.5 s animation, so each show has ended before the
        // next and none waits in the queue.
        foreach (Window window in new Window[] { f1, p1, p2, f2 })
        {
            window.Show();
            fixture.Step(4);
        }

        Assert.False(f1.IsShown || p1.IsShown || p2.IsShown);
        // The covered full-screen window keeps its place in the stack though it is hidden, which
        // lets it return later; the pop-ups are dropped from the stack and do not come back.
        Assert.Equal(new IWindow[] { f2, f1 }, fixture.Manager.GetWindowStack());

        f2.Hide();
        fixture.Step(4);
        Assert.True(f1.IsShown);
        Assert.False(f2.IsShown || p1.IsShown || p2.IsShown);
        Assert.Equal(new IWindow[] { f1 }, fixture.Manager.GetWindowStack());
    }

    [Fact]
    public void One_instance_per_template_by_link_and_by_class_with_the_cast_and_singleton_errors()
    {
        using var fixture = new WindowFixture();
        fixture.ExpectError("AddresslessWindow");
        fixture.ExpectError("Trying to cast window");
        WindowLink link = fixture.Template<JournalWindow>("Windows/Once");
        // SingletonWindow carries the folder "Windows" in its attribute, and the template is
        // registered under that folder plus the class name, so the class alone is enough to find
        // it.
        fixture.Template<SingletonWindow>("Windows/SingletonWindow");

        // The second request uses a new link object and asks for the interface, so the instance is
        // shared by address, not by link object or requested type.
        Assert.Same(fixture.Get<JournalWindow>(link), fixture.Get<IWindow>(Link.Create<WindowLink>("Windows/Once")));
        Assert.Same(fixture.Get<SingletonWindow>(), fixture.Get<SingletonWindow>());

        IPromise<AnswerWindow> wrongClass = fixture.Manager.GetWindow<AnswerWindow>(link);
        IPromise<AddresslessWindow> noAddress = fixture.Manager.GetWindow<AddresslessWindow>();
        fixture.Settle(noAddress);
        string? castError = null;
        wrongClass.Catch(e => castError = e.Message);
        Assert.Equal("Trying to cast window of type JournalWindow to type AnswerWindow", castError);
        Assert.Equal(PromiseState.Rejected, noAddress.CurrentState);
        Assert.True(fixture.Logs.Contains(LogLevel.Error, "Cannot load singleton Window of type AddresslessWindow"));
    }

    [Fact]
    public void A_result_window_answers_each_show_once_with_its_argument_read_at_the_start()
    {
        using var fixture = new WindowFixture();
        WindowLink link = fixture.Template<AnswerWindow>("Windows/Answer");
        IPromise<string> first = fixture.Manager.Show<AnswerWindow, int, string>(7, link);
        // Show hands back only the promise of the answer, so the load is awaited through a
        // separate request for the same link.
        fixture.Settle(fixture.Manager.GetWindow<AnswerWindow>(link));
        var window = fixture.Get<AnswerWindow>(link);
        // SeenArgument starts at -1, so 7 proves that the argument reached OnStartShowing.
        Assert.Equal(7, window.SeenArgument);

        window.Resolve("yes");
        // The first answer stands: neither a second Resolve nor a Reject may change it or throw.
        window.Resolve("no");
        window.Reject(new InvalidOperationException());
        Assert.Equal("yes", WindowFixture.Result(first));

        window.Hide();
        fixture.Step(6);
        Assert.False(window.IsShown);
        // The same window is shown again, and the old answer must not leak: the new promise is
        // pending and Resolved is false again.
        IPromise<string> second = fixture.Manager.Show<AnswerWindow, int, string>(8, link);
        Assert.Equal(PromiseState.Pending, second.CurrentState);
        Assert.False(window.Resolved);
    }
}
