using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>The leaderboards module: one leaderboard per configured board, posting the player's scores and fetching ranked rows.</summary>
public interface ICloudLeaderboards : IModule
{
    /// <summary>The leaderboards, built on first use while logged in; always the same list object, empty while not logged in.</summary>
    IEnumerable<ILeaderboard> GetLeaderboards();

    /// <summary>Posts every leaderboard's score at once and refreshes each own row; rejects with the first failure.</summary>
    IPromise ForcePostAllScores();
}
