using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Supervisors;

/// <summary>What both supervisor rewards do when granted: hand the supervisor to the idle game's shared supervisors.</summary>
internal static class SharedSupervisorGrant
{
    /// <summary>Acquires <paramref name="supervisor"/> and answers a resolved promise; logs and rejects without an idle-game module.</summary>
    public static IPromise Grant(string rewardName, SupervisorLink supervisor)
    {
        ISharedSupervisorsManager? shared = App.Core?.GetModule<IIdleGameModule>()?.SharedSupervisors;
        if (shared == null)
        {
            var error = new InvalidOperationException($"Cannot add reward {rewardName}: no {nameof(IIdleGameModule)} with shared supervisors.");
            Log.Error(error.Message);
            return Promise.Rejected(error);
        }

        shared.Acquire(supervisor);
        return Promise.Resolved();
    }
}
