using Pellamir.Core;
using Quarvane.Playfab;

namespace Zembrock.TestAids.Social;

/// <summary>A scores handler over one settable score for every leaderboard, posting allowed unless switched off.</summary>
public sealed class SettableScoresHandler : ScoresHandler
{
    /// <summary>The score every leaderboard posts.</summary>
    public BigNumber Score { get; set; }

    /// <summary>Whether posting is allowed.</summary>
    public bool Allowed { get; set; } = true;

    /// <summary>Reads <see cref="Score"/>.</summary>
    public override Func<BigNumber> GetScoreForLeaderboard(string id) => () => Score;

    /// <summary>Answers <see cref="Allowed"/>.</summary>
    public override bool CanPostScore(string id) => Allowed;
}
