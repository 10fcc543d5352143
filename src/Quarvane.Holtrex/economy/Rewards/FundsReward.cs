using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Utils.UI;

namespace Quarvane.Core.SharedData.Funds;

/// <summary>An amount of a currency, added at once or delivered by the coin flight.</summary>
public class FundsReward : DataAsset, IReward
{
    /// <summary>The currency granted.</summary>
    public FundsSourceLink source = new();

    /// <summary>The amount granted.</summary>
    public BigNumber amount;

    /// <summary>The view that presents the reward.</summary>
    public ViewLink rewardView = Pellamir.Core.Link.CreateNull<ViewLink>();

    /// <summary>Deliver the amount by the coin flight instead of adding it at once.</summary>
    public bool useFundsEmitter;

    /// <summary>The currency granted.</summary>
    public FundsSourceLink Source => source;

    /// <summary>The icon of the currency, read synchronously.</summary>
    public SpriteLink Icon => source.Value?.Icon ?? Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>The presenting view.</summary>
    public ViewLink ViewLink => rewardView;

    /// <summary>The short display text of the amount.</summary>
    public string GetDescription() => GetRewardAmount().ToString();

    /// <summary>The amount granted.</summary>
    public BigNumber GetAmount() => GetRewardAmount();

    /// <summary>The amount granted.</summary>
    public virtual BigNumber GetRewardAmount() => amount;

    /// <summary>Always true.</summary>
    public virtual bool IsAvailable() => true;

    /// <summary>
    /// Loads the currency, then adds the amount, or starts its coin flight from <paramref name="sourcePosition"/>; resolves
    /// once that has run (for the flight, when it has started), rejected with the load error.
    /// </summary>
    public IPromise AddReward(Vector3 sourcePosition = default)
    {
        Promise promise = Promise.Create();
        source.Load().Done(funds =>
        {
            if (funds == null)
            {
                promise.Reject(new InvalidOperationException($"Cannot add reward {name}: {source.Path} is not a currency."));
                return;
            }

            if (useFundsEmitter) FundsEmitter.CreateEmitterView(funds, GetRewardAmount(), sourcePosition);
            else funds.Add(GetRewardAmount());
            promise.Resolve();
        }).Catch(error => promise.Reject(error));
        return promise;
    }
}
