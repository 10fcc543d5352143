using Pellamir.Core;

namespace Quarvane.LotterySDK.Models;

/// <summary>The player's state of one instant lottery as the backend reports it.</summary>
[Serializable]
public class InstantLotteryState
{
    /// <summary>Enrolments made in the current round.</summary>
    public int attemptsMade;

    /// <summary>Unix seconds at which the lottery unlocks again; 0 for no cooldown.</summary>
    public long unlockTimestamp;

    /// <summary>The lottery's configuration id.</summary>
    public string? id;

    /// <summary>Progress towards the lottery's unlock condition.</summary>
    public int conditionCounter;

    /// <summary>The time until the lottery unlocks, on the device clock; zero when the unlock time has come or passed.</summary>
    public TimeSpan GetCooldown()
    {
        long left = unlockTimestamp - App.Now;
        return left < 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(left);
    }
}
