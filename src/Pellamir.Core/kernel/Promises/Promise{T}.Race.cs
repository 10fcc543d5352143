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
        Action<T>? resolved = null;
        Action<Exception>? rejected = null;
        foreach (IPromise<T> member in promises)
        {
            if (member is Promise<T> pooled && pooled.GetType() == typeof(Promise<T>))
            {
                pooled.AddDone(new Callback(null, race, CallbackKind.TypedRaceMember));
                pooled.AddFail(new Callback(null, race, CallbackKind.TypedRaceMember));
            }
            else
            {
                member.Then(resolved ??= value => RaceWon(race, value)).Catch(rejected ??= e => OnRaceMemberRejected(race, e));
            }
        }

        return race;
    }

    private static void OnRaceMemberResolved(Promise<T> race, T value)
    {
        try
        {
            RaceWon(race, value);
        }
        catch (Exception thrown)
        {
            Log.Exception(thrown);
            OnRaceMemberRejected(race, thrown);
        }
    }

    private static void OnRaceMemberRejected(Promise<T> race, Exception exception)
    {
        if (race.state == PromiseState.Pending) race.Reject(exception, false);
    }

    private static void RaceWon(Promise<T> race, T value)
    {
        if (race.state == PromiseState.Pending) race.Resolve(value, false);
    }
}
