using System.Numerics;

namespace Pellamir.Core;

/// <summary>A reward asset: something granted to the player (funds, items, skins, boosters). Preloaded at boot.</summary>
[PrewarmAsset]
public interface IReward
{
    /// <summary>Whether the reward can be granted now.</summary>
    bool IsAvailable();

    /// <summary>The text describing the reward.</summary>
    string GetDescription();

    /// <summary>How much is granted.</summary>
    BigNumber GetAmount();

    /// <summary>Grants the reward; resolves once it is granted. <paramref name="sourcePosition"/> is the world position a reward effect starts from.</summary>
    IPromise AddReward(Vector3 sourcePosition = default);

    /// <summary>The reward's icon.</summary>
    SpriteLink Icon { get; }

    /// <summary>A view template that presents the reward; may be empty.</summary>
    ViewLink ViewLink { get; }
}
