using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core.Supervisors;

namespace Quarvane.Core.SharedData.Boosters;

/// <summary>A reward of one shared supervisor, shown with its skin's icon and a "#"-prefixed description key.</summary>
[PrewarmAsset]
public class SupervisorReward : DataAsset, IReward
{
    /// <summary>The shared supervisor granted.</summary>
    public SupervisorLink supervisor = Link.CreateNull<SupervisorLink>();

    /// <summary>The icon of the supervisor's skin; an empty link when either does not resolve.</summary>
    public SpriteLink Icon => supervisor.Value?.skin.Value?.icon ?? Link.CreateNull<SpriteLink>();

    /// <summary>The empty view link: the reward has no view of its own.</summary>
    public ViewLink ViewLink => ViewLink.Empty;

    /// <summary>Always true.</summary>
    public bool IsAvailable() => true;

    /// <summary>"#", the supervisor link's name and "_shop_desc": a key the game's screens localize.</summary>
    public string GetDescription() => "#" + supervisor.GetName() + "_shop_desc";

    /// <summary>One supervisor.</summary>
    public BigNumber GetAmount() => 1;

    /// <summary>Hands the supervisor to the idle game's shared supervisors and resolves; without an idle-game module it logs and rejects.</summary>
    public IPromise AddReward(Vector3 sourcePosition = default) => SharedSupervisorGrant.Grant(name, supervisor);
}
