using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core.Boosters;

namespace Quarvane.Core.SharedData.Boosters;

/// <summary>A reward of booster units, put into the inventory of the idle game's current booster manager.</summary>
[PrewarmAsset]
public class BoosterReward : DataAsset, IReward
{
    /// <summary>The booster granted.</summary>
    public BoosterConfigLink booster = Link.CreateNull<BoosterConfigLink>();

    /// <summary>How many units are granted.</summary>
    public BigNumber amount;

    /// <summary>The icon of the booster's config; an empty link when the config does not resolve.</summary>
    public SpriteLink Icon => booster.Value?.icon ?? Link.CreateNull<SpriteLink>();

    /// <summary>The empty view link: the reward has no view of its own.</summary>
    public ViewLink ViewLink => ViewLink.Empty;

    /// <summary>Always true.</summary>
    public bool IsAvailable() => true;

    /// <summary>"#", the booster link's name and "_shop_desc": a key the game's screens localize.</summary>
    public string GetDescription() => "#" + booster.GetName() + "_shop_desc";

    /// <summary>The units granted.</summary>
    public BigNumber GetAmount() => amount;

    /// <summary>
    /// Adds the units (saturated to a 32-bit count) to the current booster manager's inventory and resolves; without an
    /// idle-game module it logs and rejects.
    /// </summary>
    public IPromise AddReward(Vector3 sourcePosition = default)
    {
        IBoosterManager? manager = App.Core?.GetModule<IIdleGameModule>()?.GetCurrentBoosterManager();
        if (manager == null)
        {
            var error = new InvalidOperationException($"Cannot add reward {name}: no {nameof(IIdleGameModule)} with a current booster manager.");
            Log.Error(error.Message);
            return Promise.Rejected(error);
        }

        manager.AddBoosterToInventory(booster, ToCount(amount.Value));
        return Promise.Resolved();
    }

    private static int ToCount(BigInteger value)
    {
        if (value > int.MaxValue) return int.MaxValue;
        if (value < int.MinValue) return int.MinValue;
        return (int)value;
    }
}
