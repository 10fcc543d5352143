using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>One leaderboard: a backend statistic, its ranked rows and the player's own row.</summary>
public interface ILeaderboard
{
    /// <summary>True after a list fetch arrived, false again after an own-row fetch arrived.</summary>
    bool EntriesInSync { get; }

    /// <summary>Raised after the player's own row was refreshed.</summary>
    event Action OnPlayerEntryUpdated;

    /// <summary>The statistic's name, which is also the leaderboard's id.</summary>
    string GetId();

    /// <summary>The localization key of the leaderboard's title.</summary>
    string GetTitle();

    /// <summary>Fetches the global top rows, or the player's and friends' rows.</summary>
    IPromise<IEnumerable<LeaderboardPlayerEntry>> FetchEntries(bool isFriendsOnly);

    /// <summary>The rows of the last list fetch; empty before the first.</summary>
    IEnumerable<LeaderboardPlayerEntry> GetPlayers();

    /// <summary>The player's own row of the last own-row fetch, or none.</summary>
    LeaderboardPlayerEntry? GetPlayerEntry();

    /// <summary>Fetches the player's own row.</summary>
    IPromise<LeaderboardPlayerEntry> FetchPlayerEntry();

    /// <summary>Posts the score when the posting interval has passed and the score changed.</summary>
    void TryPostScore();

    /// <summary>Posts the score at once.</summary>
    IPromise PostScore();
}
