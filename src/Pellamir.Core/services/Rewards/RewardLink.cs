using System.Numerics;

namespace Pellamir.Core;

/// <summary>A link to a reward asset.</summary>
[Serializable]
[LinkFolder("Configs/Rewards")]
public class RewardLink : LinkToAsset<IReward>
{
    /// <summary>
    /// Loads the reward and grants it at the zero position, forwarding its outcome. A failed load rejects with its
    /// error; an asset that is not a reward rejects with an invalid-operation error.
    /// </summary>
    public IPromise AddReward()
    {
        Promise promise = Promise.Create();
        Load()
            .Done(reward =>
            {
                if (reward == null) promise.Reject(new InvalidOperationException($"Cannot add reward {this}: the asset is not a reward."));
                else reward.AddReward(Vector3.Zero).Channel(promise);
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }
}
