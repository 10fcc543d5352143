namespace Pellamir.Core;

/// <summary>The system's notion of the current time, in whole unix seconds.</summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface IClock : IModule
{
    /// <summary>The observable current unix time; it changes at most once a second.</summary>
    IStatefulEvent<long> Now { get; }

    /// <summary>The current unix time, as a promise that is already resolved.</summary>
    IPromise<long> GetUnixNow();

    /// <summary>The current date and time, as a promise that is already resolved.</summary>
    IPromise<DateTime> GetNow();

    /// <summary>Seconds from now until <paramref name="timeStamp"/> (a unix time).</summary>
    long GetSecondsLeft(long timeStamp);
}
