using Platform;

namespace Pellamir.Core;

public partial class Promise
{
    /// <summary>A promise that resolves once every one of <paramref name="promises"/> has resolved, or is rejected by the first rejection.</summary>
    public static IPromise All(params IPromise[] promises) => All(promises, null);

    /// <summary>
    /// A promise that resolves once every one of <paramref name="promises"/> has resolved, or is rejected by the first
    /// rejection. <paramref name="progress"/> receives the share of resolved members after each resolution, also after a
    /// rejection. With no members it is the shared resolved promise.
    /// </summary>
    public static IPromise All(IEnumerable<IPromise> promises, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(promises);
        IPromise[] members = promises.ToArray();
        if (members.Length == 0) return Resolved();

        Promise all = Create();
        var counter = new AllCounter(all, members.Length, progress);
        foreach (IPromise member in members)
        {
            if (member is Promise pooled && pooled.GetType() == typeof(Promise))
            {
                pooled.AddDone(new Callback(null, counter, CallbackKind.AllMember));
                pooled.AddFail(new Callback(null, counter, CallbackKind.AllMember));
            }
            else
            {
                member.Then(counter.ResolvedCallback).Catch(counter.RejectedCallback);
            }
        }

        return all;
    }

    /// <summary>Like <see cref="All(IEnumerable{IPromise}, Action{float})"/>, over promises with a result (their values are dropped).</summary>
    public static IPromise All<T>(params IPromise<T>[] promises) => All(promises, null);

    /// <summary>Like <see cref="All(IEnumerable{IPromise}, Action{float})"/>, over promises with a result (their values are dropped).</summary>
    public static IPromise All<T>(IEnumerable<IPromise<T>> promises, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(promises);
        IPromise<T>[] members = promises.ToArray();
        if (members.Length == 0) return Resolved();

        Promise all = Create();
        var counter = new AllCounter(all, members.Length, progress);
        Action<T>? resolved = null;
        foreach (IPromise<T> member in members)
        {
            if (member is Promise<T> pooled && pooled.GetType() == typeof(Promise<T>))
            {
                pooled.AddDone(new Callback(null, counter, CallbackKind.AllMember));
                pooled.AddFail(new Callback(null, counter, CallbackKind.AllMember));
            }
            else
            {
                Action counted = counter.ResolvedCallback;
                member.Then(resolved ??= _ => counted()).Catch(counter.RejectedCallback);
            }
        }

        return all;
    }

    /// <summary>A promise settled by the first of <paramref name="promises"/> to settle; with none it stays pending.</summary>
    public static IPromise Race(params IPromise[] promises) => Race((IEnumerable<IPromise>)promises);

    /// <summary>A promise settled by the first of <paramref name="promises"/> to settle; with none it stays pending.</summary>
    public static IPromise Race(IEnumerable<IPromise> promises)
    {
        ArgumentNullException.ThrowIfNull(promises);
        Promise race = Create();
        Action? resolved = null;
        Action<Exception>? rejected = null;
        foreach (IPromise member in promises)
        {
            if (member is Promise pooled && pooled.GetType() == typeof(Promise))
            {
                pooled.AddDone(new Callback(null, race, CallbackKind.RaceMember));
                pooled.AddFail(new Callback(null, race, CallbackKind.RaceMember));
            }
            else
            {
                member.Then(resolved ??= () => RaceWon(race)).Catch(rejected ??= e => OnRaceMemberRejected(race, e));
            }
        }

        return race;
    }

    /// <summary>A promise without a result, settled by the first of <paramref name="promises"/> to settle (without its value).</summary>
    public static IPromise Race<T>(params IPromise<T>[] promises) => Race((IEnumerable<IPromise<T>>)promises);

    /// <summary>A promise without a result, settled by the first of <paramref name="promises"/> to settle (without its value).</summary>
    public static IPromise Race<T>(IEnumerable<IPromise<T>> promises)
    {
        ArgumentNullException.ThrowIfNull(promises);
        Promise race = Create();
        Action<T>? resolved = null;
        Action<Exception>? rejected = null;
        foreach (IPromise<T> member in promises)
        {
            if (member is Promise<T> pooled && pooled.GetType() == typeof(Promise<T>))
            {
                pooled.AddDone(new Callback(null, race, CallbackKind.RaceMember));
                pooled.AddFail(new Callback(null, race, CallbackKind.RaceMember));
            }
            else
            {
                member.Then(resolved ??= _ => RaceWon(race)).Catch(rejected ??= e => OnRaceMemberRejected(race, e));
            }
        }

        return race;
    }

    /// <summary>A race member resolved; guarded as the success callback of a <c>Then</c> is.</summary>
    internal static void OnRaceMemberResolved(Promise race)
    {
        try
        {
            RaceWon(race);
        }
        catch (Exception thrown)
        {
            Log.Exception(thrown);
            OnRaceMemberRejected(race, thrown);
        }
    }

    /// <summary>A race member was rejected: rejects the race promise when it is still pending.</summary>
    internal static void OnRaceMemberRejected(Promise race, Exception exception)
    {
        if (race.state == PromiseState.Pending) race.Reject(exception, false);
    }

    private static void RaceWon(Promise race)
    {
        if (race.state == PromiseState.Pending) race.Resolve();
    }
}
