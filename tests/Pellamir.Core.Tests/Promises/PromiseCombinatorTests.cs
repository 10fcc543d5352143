/*
 * Pins the combinators that join several promises into one: All, which waits for every member and
 * reports progress, and Race, which follows the first to settle. Both come in versions with and
 * without results. Many tests run twice, once with the library's own promises and once with a
 * derived class, because both routes must behave alike. The base class collects unhandled errors
 * and logged exceptions, so the tests can also check how often a failure is reported.
 */
namespace Pellamir.Core.Tests.Promises;

public sealed class PromiseCombinatorTests : PromiseTestBase
{
    /// <summary>A promise of another implementation, which the combinators reach only through the interface.</summary>
    private sealed class OtherPromise : Promise;

    /// <summary>A promise with a result of another implementation.</summary>
    private sealed class OtherPromise<T> : Promise<T>;

    /// <summary>
    /// With no members there is nothing to wait for, so the shared instance comes back and the
    /// progress callback is not called. Assert.Same checks for that very object, not just for an
    /// equal state.
    /// </summary>
    [Fact]
    public void All_and_All_of_T_of_nothing_are_the_shared_resolved_promise()
    {
        Assert.Same(Promise.Resolved(), Promise.All());
        Assert.Same(Promise.Resolved(), Promise.All(new List<IPromise>(), _ => Assert.Fail("no progress")));
        Assert.Same(Promise.Resolved(), Promise.All<int>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void All_of_resolved_promises_reports_every_share_and_resolves_before_it_returns(bool otherImplementation)
    {
        // The members are resolved beforehand, so all three reports arrive inside the call to All.
        // The shares are resolved count over total: 1/3, 2/3 and 1.
        var shares = new List<float>();
        IPromise[] members = Enumerable.Range(0, 3).Select(_ => Resolved(otherImplementation)).ToArray();
        IPromise all = Promise.All(members, shares.Add);
        Assert.Equal(new[] { 1f / 3, 2f / 3, 1f }, shares);
        Assert.Equal(PromiseState.Resolved, all.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void All_is_rejected_by_a_rejection_in_the_middle_and_still_counts_later_resolutions(bool otherImplementation)
    {
        var error = new InvalidOperationException("second");
        Promise[] members = Enumerable.Range(0, 3).Select(_ => otherImplementation ? new OtherPromise() : Promise.Create()).ToArray();
        var shares = new List<float>();
        IPromise all = Promise.All(members, shares.Add);
        Exception? seen = null;
        all.Catch(e => seen = e);

        // The first resolution reports 1/3 and the rejection decides the outcome without a report.
        // The third member still raises the count to 2 of 3, so a progress callback can run after
        // the joined promise has been rejected.
        members[0].Resolve();
        members[1].Reject(error);
        members[2].Resolve();

        Assert.Equal(PromiseState.Rejected, all.CurrentState);
        Assert.Same(error, seen);
        Assert.Equal(new[] { 1f / 3, 2f / 3 }, shares);
        // The Catch above handles the rejection, so nothing may reach the unhandled errors.
        Assert.Empty(Errors);
    }

    [Fact]
    public void All_counts_a_promise_listed_twice_twice()
    {
        Promise member = Promise.Create();
        var shares = new List<float>();
        // Progress counts entries in the list, not distinct promises. One resolution therefore
        // reports 1 of 2 and then 2 of 2, and both entries are needed to resolve the whole.
        IPromise all = Promise.All(new IPromise[] { member, member }, shares.Add);
        member.Resolve();
        Assert.Equal(new[] { 0.5f, 1f }, shares);
        Assert.Equal(PromiseState.Resolved, all.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void All_of_T_of_two_pending_reports_half_then_one_and_resolves_after_the_last_report(bool otherImplementation)
    {
        Promise<string>[] members = { Typed<string>(otherImplementation), Typed<string>(otherImplementation) };
        var seen = new List<string>();
        IPromise? all = null;
        // The callback reads the joined promise through a variable that is set only when All
        // returns. That works because both members are still pending, so no report can come during
        // the call.
        all = Promise.All(members, v => seen.Add($"{v} {all!.CurrentState}"));
        all.Done(() => seen.Add("done"));
        members[1].Resolve("b");
        members[0].Resolve("a");
        // Even the report of 1 sees the state Pending: the joined promise resolves only after its
        // last progress callback has returned. The order in which the members resolve does not
        // matter to the share.
        Assert.Equal(new[] { "0.5 Pending", "1 Pending", "done" }, seen);
    }

    [Fact]
    public void All_of_T_is_rejected_by_the_first_rejection_without_logging_it_again()
    {
        var error = new InvalidOperationException();
        Promise<int> first = Promise<int>.Create();
        Promise<int> second = Promise<int>.Create();
        IPromise all = Promise.All(new List<IPromise<int>> { first, second });
        second.Reject(error);
        first.Resolve(1);
        Assert.Equal(PromiseState.Rejected, all.CurrentState);
        // The one entry comes from the rejected member itself, and the joined promise adds no
        // second one for the same error.
        Assert.Single(LoggedExceptions);
    }

    [Fact]
    public void A_throwing_progress_callback_of_all_is_logged_and_rejects_all()
    {
        var thrown = new FormatException();
        Promise member = Promise.Create();
        int next = 0;
        // Puts one callback before the one All adds, and the Done below puts one after it. The
        // throwing callback thus runs between two others.
        member.Then(() => { });
        IPromise all = Promise.All(new IPromise[] { member }, _ => throw thrown);
        member.Done(() => next++);
        member.Resolve();
        Assert.Equal(PromiseState.Rejected, all.CurrentState);
        // An exception in the progress callback must not stop the member's remaining callbacks, so
        // the later one still runs exactly once.
        Assert.Equal(1, next);
        Assert.Equal(new Exception?[] { thrown }, LoggedExceptions);
    }

    [Fact]
    public void Races_of_nothing_stay_pending()
    {
        // No member exists that could settle them, so awaiting an empty race never ends. This
        // differs from All, which is resolved at once for an empty list.
        Assert.Equal(PromiseState.Pending, Promise.Race().CurrentState);
        Assert.Equal(PromiseState.Pending, Promise.Race<int>().CurrentState);
        Assert.Equal(PromiseState.Pending, Promise<int>.Race().CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Race_of_a_rejected_promise_then_a_resolved_one_is_rejected(bool otherImplementation)
    {
        var error = new InvalidOperationException();
        Promise rejected = otherImplementation ? new OtherPromise() : Promise.Create();
        // Both members are settled before the race begins, so their place in the list decides, and
        // the rejected one comes first.
        rejected.Reject(error);
        IPromise race = Promise.Race(rejected, Resolved(otherImplementation));
        Exception? seen = null;
        race.Catch(e => seen = e);
        Assert.Same(error, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Race_is_decided_by_the_first_to_settle_and_later_outcomes_are_dropped(bool otherImplementation)
    {
        Promise first = otherImplementation ? new OtherPromise() : Promise.Create();
        Promise second = Promise.Create();
        IPromise race = Promise.Race(new List<IPromise> { first, second });
        // The member listed second settles first and wins, so once the race runs the order of the
        // list no longer counts. The rejection that follows neither changes the state nor shows up
        // as an unhandled error.
        second.Resolve();
        first.Reject(new InvalidOperationException());
        Assert.Equal(PromiseState.Resolved, race.CurrentState);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Typed_race_of_a_promise_resolved_with_7_and_a_pending_one_is_resolved_with_7_during_the_call(bool otherImplementation)
    {
        Promise<int> winner = Typed<int>(otherImplementation);
        winner.Resolve(7);
        Promise<int> loser = Typed<int>(otherImplementation);
        IPromise<int> race = Promise<int>.Race(winner, loser);
        int value = 0;
        race.Done(v => value = v);
        // The value is there right after Done is called, without a frame or a further step, so the
        // race was already resolved when Race returned.
        Assert.Equal(7, value);

        loser.Reject(new InvalidOperationException("late"));
        Assert.Equal(PromiseState.Resolved, race.CurrentState);
        // The late rejection is logged once, by the loser itself. The race is already decided and
        // neither logs it nor passes it on.
        Assert.Single(LoggedExceptions);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Typed_race_is_rejected_by_a_first_rejection_and_logs_it_at_each_promise()
    {
        var error = new InvalidOperationException();
        Promise<int> first = Promise<int>.Create();
        IPromise<int> race = Promise<int>.Race(new List<IPromise<int>> { first, Promise<int>.Create() });
        first.Reject(error);
        Assert.Equal(PromiseState.Rejected, race.CurrentState);
        // The same exception is logged twice, once by the rejected member and once by the race
        // that takes over its rejection. All of typed promises logs it only once.
        Assert.Equal(new Exception?[] { error, error }, LoggedExceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Race_of_T_is_a_promise_without_result_settled_by_the_first(bool otherImplementation)
    {
        Promise<string> first = Typed<string>(otherImplementation);
        Promise<string> second = Typed<string>(otherImplementation);
        IPromise race = Promise.Race(first, second);
        // The exact match refuses derived types, so even members of the other implementation must
        // give the library's plain promise. The winner's string is not carried along.
        Assert.IsType<Promise>(race, exactMatch: true);
        first.Resolve("x");
        second.Reject(new InvalidOperationException());
        Assert.Equal(PromiseState.Resolved, race.CurrentState);

        // The second half uses the overload that takes a list and checks that a rejection arrives
        // with the same exception object, not a wrapped one.
        var error = new InvalidOperationException();
        Promise<string> failing = Promise<string>.Create();
        IPromise lost = Promise.Race(new List<IPromise<string>> { failing });
        failing.Reject(error);
        Exception? seen = null;
        lost.Catch(e => seen = e);
        Assert.Same(error, seen);
    }

    /// <summary>
    /// Gives a promise that is already resolved when a combinator first sees it, which tests the
    /// path where members settle during the call.
    /// </summary>
    private static Promise Resolved(bool otherImplementation)
    {
        Promise promise = otherImplementation ? new OtherPromise() : Promise.Create();
        promise.Resolve();
        return promise;
    }

    /// <summary>
    /// The promise is left pending, so each test decides when and in what order its members settle.
    /// </summary>
    private static Promise<T> Typed<T>(bool otherImplementation) =>
        otherImplementation ? new OtherPromise<T>() : Promise<T>.Create();
}
