using Pellamir.Core;

namespace Quarvane.Playfab;

/// <summary>The leaderboards module's configuration: the leaderboards in display order and the game's scores handler.</summary>
public class LeaderboardsConfig : ModuleConfig
{
    /// <summary>The leaderboards, in display order.</summary>
    public List<PlayfabLeaderboardConfigLink> leaderboards = new();

    /// <summary>The game's scores handler; an empty link when the game supplies none.</summary>
    public ScoresHandlerLink scoresHandler = Link.CreateNull<ScoresHandlerLink>();
}
