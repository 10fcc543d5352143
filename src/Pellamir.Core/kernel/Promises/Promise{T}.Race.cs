using System.Runtime.CompilerServices;
using Platform;

namespace Pellamir.Core;

public partial class Promise<T>
{
    /// <summary>A promise settled by the first of <paramref name="promises"/> to settle, with the winner's value; with none it stays pending.</summary>
    public static IPromise<T> Race(params IPromise<T>[] promises) => Race((IEnumerable<IPromise<T>>)promises);

    /// <summary>A promise settled by the first of <paramref name="promises"/> to settle, with the winner's value; with none it stays pending.</summary>
    public static IPromise<T> Race(IEnumerable<IPromise<T>> promises)
    {
        ArgumentNullException.ThrowIfNull(promises);
        Promise<T> race = Create();
        var entry = new Callback(null, race, CallbackKind.TypedRaceMember, race.id);
        foreach (IPromise<T> member in promises) Follow(member, entry);
        return race;
    }

    private static void OnRaceMemberResolved(in Callback entry, T value)
    {
        Promise<T> race = Unsafe.As<Promise<T>>(entry.Target!);
        try
        {
            if (race.State == PromiseState.Pending && race.IsUse(entry.Version)) race.Resolve(value, false);
        }
        catch (Exception thrown)
        {
            Log.Exception(thrown);
            OnRaceMemberRejected(entry, thrown);
        }
    }

    private static void OnRaceMemberRejected(in Callback entry, Exception exception)
    {
        Promise<T> race = Unsafe.As<Promise<T>>(entry.Target!);
        if (race.State == PromiseState.Pending && race.IsUse(entry.Version)) race.Reject(exception, false);
    }
}
