using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Supervisors;

namespace Quarvane.ShopManager;

/// <summary>A shop reward of one shared supervisor, with its own icon and localized description.</summary>
[PrewarmAsset]
public class SupervisorReward : DataAsset, IReward
{
    /// <summary>The reward's icon.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <summary>The shared supervisor granted.</summary>
    public SupervisorLink supervisor = Link.CreateNull<SupervisorLink>();

    /// <summary>The localization key of the description.</summary>
    public string descKey = string.Empty;

    /// <summary>The reward's icon.</summary>
    public SpriteLink Icon => icon;

    /// <summary>The empty view link: the reward has no view of its own.</summary>
    public ViewLink ViewLink => ViewLink.Empty;

    /// <summary>Always true.</summary>
    public bool IsAvailable() => true;

    /// <summary>The description in the current language; the key itself without a localization module.</summary>
    public string GetDescription() => App.Core?.Local?.GetText(descKey) ?? descKey;

    /// <summary>One supervisor.</summary>
    public BigNumber GetAmount() => 1;

    /// <summary>Hands the supervisor to the idle game's shared supervisors and resolves; without an idle-game module it logs and rejects.</summary>
    public IPromise AddReward(Vector3 sourcePosition = default) => SharedSupervisorGrant.Grant(name, supervisor);
}
