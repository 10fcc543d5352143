/*
 * Checks that `App.Core.MakeTransition` passes on the answer of the registered `TestWindows`:
 * resolved with the action run, or rejected with the action untouched.
 */
namespace Pellamir.Core.Tests.Stages;

/// <summary>The application's screen transition through a windows manager.</summary>
public sealed class AppTransitionTests
{
    [Theory]
    [InlineData(false, PromiseState.Resolved, true)]
    [InlineData(true, PromiseState.Rejected, false)]
    public void A_transition_settles_as_the_windows_manager_answers_and_a_refused_one_never_acts(bool busy, PromiseState expected, bool acts)
    {
        using var fixture = new StageFixture();
        // Set after the fixture is built, because its constructor resets this static flag to
        // false.
        TestWindows.Busy = busy;
        bool acted = false;
        Exception? error = null;

        IPromise transition = App.Core!.MakeTransition(Promise.Resolved(), () => acted = true);
        transition.Catch(e => error = e);

        Assert.Equal(expected, transition.CurrentState);
        Assert.Equal(acts, acted);
        Assert.Equal(busy ? "Already in transition!" : null, error?.Message);
    }
}
