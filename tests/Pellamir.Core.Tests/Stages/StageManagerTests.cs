/*
 * Drives a `StageManager` through loads, going back, unloading and failures, using the kit's
 * `StageFixture`. A load covers the screen through `TestWindows`, closes the old stage and opens
 * the new one behind the cover, then uncovers. Stages and transition write into one static
 * journal, so its text proves the order across both. `TestStage.NextOpening` and
 * `TestWindows.Busy` are static as well and steer the next opening or transition, so a test must
 * set them just before the load they are meant for.
 */
using Platform;

namespace Pellamir.Core.Tests.Stages;

public sealed class StageManagerTests
{
    [Fact]
    public void Stages_switch_behind_the_transition_and_come_back_through_the_history()
    {
        using var stages = new StageFixture();
        ViewLink a = stages.Stage("Stages/A");
        ViewLink b = stages.Stage("Stages/B");
        var loaded = new List<string>();
        stages.Manager.OnStageLoaded += link => loaded.Add(link.GetPath());

        TestStage first = Resolved(stages.Load<TestStage>(a));
        TestStage second = Resolved(stages.Load<TestStage>(b));
        // Going back also records the stage being left: from B it returns to A, and the second
        // call returns from A to B instead of running out of history.
        stages.Settle(stages.Manager.LoadPrevious());
        Assert.Same(first, stages.Manager.ActiveStage);
        stages.Settle(stages.Manager.LoadPrevious());

        Assert.Same(second, stages.Manager.ActiveStage);
        Assert.Equal("Stages/B", stages.Manager.ActiveStageLink?.GetPath());
        // " behind" is added while the screen is covered, so a close or open outside the
        // transition would change this text.
        Assert.Equal(
            "cover, open A behind, uncover, cover, close A behind, open B behind, uncover, cover, close B behind, open A behind, uncover, " +
            "cover, close A behind, open B behind, uncover",
            string.Join(", ", StageFixture.Journal));
        Assert.Equal(new[] { "Stages/A", "Stages/B", "Stages/A", "Stages/B" }, loaded);

        // Each stage was made once and then reopened from the stored ones.
        Assert.Equal(1, stages.Builds["Stages/A"]);
        // A leftover duplicate would show up as a second child named A under the same parent.
        Assert.Equal(1, first.SceneObject.Parent!.Children.Count(c => c.Name == "A"));
        Assert.False(stages.Manager.IsLoading.Value);
    }

    [Fact]
    public void Loading_the_active_stage_again_reopens_it_without_closing_it_or_growing_the_history()
    {
        using var stages = new StageFixture();
        ViewLink a = stages.Stage("Stages/A");
        TestStage first = Resolved(stages.Load<TestStage>(a));
        StageFixture.Journal.Clear();

        // A new link object with the same address must count as the same stage, so the match
        // cannot rest on the link's identity.
        TestStage again = Resolved(stages.Load<TestStage>(Link.Create<ViewLink>("Stages/A")));

        Assert.Same(first, again);
        Assert.Equal("cover, open A behind, uncover", string.Join(", ", StageFixture.Journal));
        // With nothing to go back to, `LoadPrevious` answers the shared resolved promise and
        // starts no load, which shows that the reload added no history entry.
        Assert.Same(Promise.Resolved(), stages.Manager.LoadPrevious());
    }

    [Fact]
    public void IsLoading_is_raised_for_the_whole_load_and_a_second_load_meanwhile_is_refused_without_disturbing_it()
    {
        using var stages = new StageFixture();
        stages.ExpectError("Already loading stage");
        ViewLink a = stages.Stage("Stages/A");
        ViewLink b = stages.Stage("Stages/B");
        Resolved(stages.Load<TestStage>(a));
        // Recording starts after A has loaded, so the list holds the changes of B's load and would
        // also reveal a refused load that touched the flag.
        var flags = new List<bool>();
        stages.Manager.IsLoading.OnValueChanged += flags.Add;
        int loadedEvents = 0;
        stages.Manager.OnStageLoaded += _ => loadedEvents++;

        TestStage.NextOpening = Opening.Hold;
        // Called on the manager directly, because the fixture's `Load` waits for the promise to
        // settle and this one stays pending until `Held` is resolved.
        IPromise<TestStage> loadB = stages.Manager.Load<TestStage>(b);
        // `Held` is static and may still carry a settled promise from an earlier test, so a
        // non-null value alone does not prove that B's opening has begun.
        stages.Engine.StepUntil(() => TestStage.Held is not null && TestStage.Held.CurrentState == PromiseState.Pending, maxFrames: 20);
        stages.Engine.StepFrames(3, 0.1f);
        Assert.True(stages.Manager.IsLoading.Value);
        Assert.True(TestWindows.Covered);

        IPromise<TestStage> during = stages.Manager.Load<TestStage>(a);
        IPromise back = stages.Manager.LoadPrevious();
        Assert.Equal("Already loading stage", StageFixture.RejectionOf(during));
        Assert.Equal("Already loading stage", StageFixture.RejectionOf(back));

        // Everything asserted next follows inside this call, with no further frames: the opening
        // settles, the cover lifts and the load resolves.
        TestStage.Held!.Resolve();

        Assert.Equal(PromiseState.Resolved, loadB.CurrentState);
        Assert.Equal(new[] { true, false }, flags);
        Assert.Equal(1, loadedEvents);
        Assert.False(TestWindows.Covered);

        // The refused going-back kept its history entry: going back now returns to A.
        stages.Settle(stages.Manager.LoadPrevious());
        Assert.Equal("Stages/A", stages.Manager.ActiveStageLink?.GetPath());
    }

    [Fact]
    public void An_unloaded_stage_is_dropped_and_made_anew_by_its_next_load()
    {
        using var stages = new StageFixture();
        ViewLink a = stages.Stage("Stages/A");
        ViewLink b = stages.Stage("Stages/B");
        TestStage first = Resolved(stages.Load<TestStage>(a));
        Resolved(stages.Load<TestStage>(b));

        // B is active here, so A is unloaded from the stored stages. The repeated call finds
        // nothing to unload, which the single "unload A" entry confirms.
        stages.Manager.UnloadStage(a);
        stages.Manager.UnloadStage(a);
        TestStage second = Resolved(stages.Load<TestStage>(a));

        Assert.NotSame(first, second);
        Assert.Equal(1, StageFixture.Journal.Count(e => e == "unload A"));
        Assert.Same(second, stages.Manager.ActiveStage);
    }

    /// <summary>
    /// The rows fail at different steps: "bare" has a template without the `TestStage` component,
    /// "missing" has no template at all, "reject" and "throw" fail inside `OpenStage`, and "busy"
    /// never gets its transition. A thrown exception must reach the caller as a rejection too.
    /// </summary>
    [Theory]
    [InlineData("bare", "Cannot load view of type TestStage: Stages-Broken")]
    [InlineData("missing", "Cannot load value from link: Stages/Broken")]
    [InlineData("reject", "stage broke")]
    [InlineData("throw", "stage threw")]
    [InlineData("busy", "Cannot load stage Stages-Broken: the screen transition did not run")]
    public void A_load_that_cannot_make_or_open_its_stage_is_rejected_uncovers_the_screen_and_lets_the_next_load_run(string fault, string message)
    {
        using var stages = new StageFixture();
        stages.ExpectError("Stages/Broken");
        stages.ExpectError("Stages-Broken");
        stages.ExpectError("stage broke");
        stages.ExpectError("stage threw");
        ViewLink a = stages.Stage("Stages/A");
        Resolved(stages.Load<TestStage>(a));
        ViewLink broken = fault switch
        {
            "bare" => stages.Stage("Stages/Broken", bare: true),
            "missing" => Link.Create<ViewLink>("Stages/Broken"),
            _ => stages.Stage("Stages/Broken"),
        };
        // Set only after A has loaded, since `OpenStage` uses the value up and A's opening would
        // otherwise take the fault. The same holds for `Busy` below.
        TestStage.NextOpening = fault switch
        {
            "reject" => Opening.Reject,
            "throw" => Opening.Throw,
            _ => Opening.Resolve,
        };
        TestWindows.Busy = fault == "busy";
        int loadedEvents = 0;
        stages.Manager.OnStageLoaded += _ => loadedEvents++;

        IPromise<TestStage> load = stages.Load<TestStage>(broken);

        Assert.Equal(message, StageFixture.RejectionOf(load));
        Assert.False(stages.Manager.IsLoading.Value);
        Assert.False(TestWindows.Covered);
        Assert.Equal(0, loadedEvents);
        Assert.True(stages.Logs.Contains(LogLevel.Exception, message));

        // The screen is free again and A is still stored: the next load opens it.
        TestWindows.Busy = false;
        Resolved(stages.Load<TestStage>(a));
        Assert.Equal("Stages/A", stages.Manager.ActiveStageLink?.GetPath());
        Assert.Equal(1, loadedEvents);
    }

    /// <summary>
    /// `Done` runs its callback at once on a settled promise, so the value is there on return; the
    /// state is asserted first because a pending promise would leave it null.
    /// </summary>
    private static T Resolved<T>(IPromise<T> promise)
    {
        T? value = default;
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        promise.Done(v => value = v);
        return value!;
    }
}
