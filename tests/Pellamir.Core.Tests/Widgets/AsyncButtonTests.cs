/*
 * Checks how a button guards an action that returns a promise: taps are dropped while the promise
 * is pending, and a loading group replaces the main group until it settles. The tests tap by
 * invoking the platform Button's click event and count how often the action ran. Spawn builds the
 * button with both groups, and Groups reads their state back as a pair.
 */
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Widgets;

public sealed class AsyncButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taps_while_the_action_runs_are_ignored_and_the_groups_swap_until_it_settles(bool resolves)
    {
        using var engine = new EngineFixture();
        AsyncButton async = Spawn(out Button button);
        var pending = new List<Promise>();
        // A new promise is stored per run, so the size of the list is the number of times the
        // action really started.
        async.Init(() =>
        {
            Promise promise = Promise.Create();
            pending.Add(promise);
            return promise;
        });

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Single(pending);
        Assert.True(async.Loading);
        Assert.Equal((true, false), Groups(async));

        if (resolves) pending[0].Resolve();
        else pending[0].Reject(new InvalidOperationException("failed"));

        Assert.False(async.Loading);
        Assert.Equal((false, true), Groups(async));
        // This tap must get through after a rejection as well as after a success, which brings the
        // count to 2. A failure that left the button busy would stop at 1.
        button.OnClick.Invoke();
        Assert.Equal(2, pending.Count);
    }

    [Theory]
    [InlineData("settled")]
    [InlineData("none")]
    [InlineData("throws")]
    public void An_action_that_is_over_at_once_leaves_the_button_ready(string answer)
    {
        using var engine = new EngineFixture();
        AsyncButton async = Spawn(out Button button);
        int runs = 0;
        async.Init(() =>
        {
            // Counted before the answer is chosen, so a run that throws is included.
            runs++;
            return answer switch
            {
                "settled" => Promise.Resolved(),
                "none" => null!,
                _ => throw new InvalidOperationException("broken action"),
            };
        });

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Equal(2, runs);
        Assert.False(async.Loading);
        Assert.Equal((false, true), Groups(async));
        // Two taps on the throwing action log two exceptions, one per run. A settled promise and a
        // null answer log none.
        Assert.Equal(answer == "throws" ? 2 : 0, engine.Logs.Count(LogLevel.Exception));
    }

    [Fact]
    public void The_busy_flag_survives_disabling_and_enabling_resets_the_groups()
    {
        using var engine = new EngineFixture();
        AsyncButton async = Spawn(out Button button);
        Promise promise = Promise.Create();
        int runs = 0;
        async.Init(() =>
        {
            runs++;
            return promise;
        });
        button.OnClick.Invoke();

        // The promise is never settled, so the action still counts as running across the disable
        // and enable.
        async.Enabled = false;
        async.Enabled = true;

        // The visible groups and the busy flag part ways here: the main group is back, yet Loading
        // stays true and the next tap is ignored. Do not read the state of the action from the
        // groups.
        Assert.Equal((false, true), Groups(async));
        Assert.True(async.Loading);
        button.OnClick.Invoke();
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The loading group comes first, so (true, false) means busy and (false, true) means ready.
    /// </summary>
    private static (bool Loading, bool Main) Groups(AsyncButton button) => (button.LoadingGroup!.ActiveSelf, button.MainGroup!.ActiveSelf);

    private static AsyncButton Spawn(out Button button)
    {
        var go = new SceneObject("Claim");
        button = go.AddComponent<Button>();
        AsyncButton async = go.AddComponent<AsyncButton>();
        async.LoadingGroup = new SceneObject("Spinner");
        async.MainGroup = new SceneObject("Label");
        async.LoadingGroup.SetParent(go);
        async.MainGroup.SetParent(go);
        // The groups are assigned after the component was added. Switching it off and on makes
        // enabling run again with the groups in place, which sets them to the ready state.
        async.Enabled = false;
        async.Enabled = true;
        return async;
    }
}
