using System.Runtime.CompilerServices;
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
        var entry = new Callback(null, counter, CallbackKind.AllMember);
        foreach (IPromise member in members) Follow(member, entry);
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
        var entry = new Callback(null, counter, CallbackKind.AllMember);
        foreach (IPromise<T> member in members) Promise<T>.Follow(member, entry);
        return all;
    }

    /// <summary>A promise settled by the first of <paramref name="promises"/> to settle; with none it stays pending.</summary>
    public static IPromise Race(params IPromise[] promises) => Race((IEnumerable<IPromise>)promises);

    /// <summary>A promise settled by the first of <paramref name="promises"/> to settle; with none it stays pending.</summary>
    public static IPromise Race(IEnumerable<IPromise> promises)
    {
        ArgumentNullException.ThrowIfNull(promises);
        Promise race = Create();
        var entry = new Callback(null, race, CallbackKind.RaceMember, race.id);
        foreach (IPromise member in promises) Follow(member, entry);
        return race;
    }

    /// <summary>A promise without a result, settled by the first of <paramref name="promises"/> to settle (without its value).</summary>
    public static IPromise Race<T>(params IPromise<T>[] promises) => Race((IEnumerable<IPromise<T>>)promises);

    /// <summary>A promise without a result, settled by the first of <paramref name="promises"/> to settle (without its value).</summary>
    public static IPromise Race<T>(IEnumerable<IPromise<T>> promises)
    {
        ArgumentNullException.ThrowIfNull(promises);
        Promise race = Create();
        var entry = new Callback(null, race, CallbackKind.RaceMember, race.id);
        foreach (IPromise<T> member in promises) Promise<T>.Follow(member, entry);
        return race;
    }

    /// <summary>
    /// Lets a combinator's <paramref name="entry"/> follow <paramref name="member"/>. A promise of this very class
    /// takes the entry itself. Any other implementation is reached only through its interface: it forwards, with its
    /// own <c>Channel</c>, into a link that carries the entry, and the link goes back to the pool once it has settled.
    /// </summary>
    internal static void Follow(IPromise member, in Callback entry)
    {
        if (member is Promise own && own.GetType() == typeof(Promise))
        {
            own.Attach(entry);
            return;
        }

        Promise link = TakeLink();
        link.Attach(entry);
        try
        {
            member.Channel(link);
        }
        catch
        {
            if (link.link) link.ReleaseLink();
            throw;
        }
    }

    /// <summary>A race member resolved; guarded as the success callback of a <c>Then</c> is.</summary>
    internal static void OnRaceMemberResolved(in Callback entry)
    {
        Promise race = Unsafe.As<Promise>(entry.Target!);
        try
        {
            if (race.State == PromiseState.Pending && race.IsUse(entry.Version)) race.Resolve();
        }
        catch (Exception thrown)
        {
            Log.Exception(thrown);
            OnRaceMemberRejected(entry, thrown);
        }
    }

    /// <summary>A race member was rejected: rejects the race promise when it is still pending.</summary>
    internal static void OnRaceMemberRejected(in Callback entry, Exception exception)
    {
        Promise race = Unsafe.As<Promise>(entry.Target!);
        if (race.State == PromiseState.Pending && race.IsUse(entry.Version)) race.Reject(exception, false);
    }
}
