/*
 * Follows one screen transition from its start to its end, with normal and with stopped game time,
 * and tries to start a second one while it runs. The test holds the wait promise itself and so
 * decides when the panel may leave.
 */
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Core.Tests.Windows;

public sealed class TransitionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_transition_runs_its_action_once_covered_and_refuses_a_second_one(float timeScale)
    {
        using var fixture = new WindowFixture();
        Time.TimeScale = timeScale;
        CanvasGroup panel = fixture.Manager.TransitionPanel!;
        var wait = Promise.Create();
        var seen = new List<string>();

        IPromise transition = fixture.Manager.MakeTransition(wait, () => seen.Add($"{panel.SceneObject.ActiveSelf} {panel.Alpha}"));
        // The wait of this call is already resolved, yet it is rejected at once, before any frame,
        // and its action must not run.
        IPromise refused = fixture.Manager.MakeTransition(Promise.Resolved(), () => seen.Add("second"));
        string? refusal = null;
        refused.Catch(e => refusal = e.Message);
        Assert.Equal("Already in transition!", refusal);
        Assert.True(fixture.Manager.IsInTransition);

        // 0.25 s in, the action, 0.25 s of hold, then the wait holds the panel for as long as it takes.
        fixture.Step(8, 0.125f);
        // Eight frames make 1 s, past the fade and the hold, so only the wait still keeps the
        // panel up. "True 1" shows the action ran with the panel active and opaque.
        Assert.Equal(new[] { "True 1" }, seen);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(PromiseState.Pending, transition.CurrentState);

        wait.Resolve();
        fixture.Step(4, 0.125f);
        Assert.Equal(PromiseState.Resolved, transition.CurrentState);
        Assert.False(fixture.Manager.IsInTransition);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "True 1" }, seen);
    }
}
