using Pellamir.Core;
using Quarvane.Core.SharedData;
using Quarvane.SharedData;

namespace Quarvane.Core;

/// <summary>An offer wall whose offers the progress tracker window lists row by row (no module of ours implements it).</summary>
public interface ICustomOfferWall : IModule
{
    /// <summary>The offers to list, after the last fetch.</summary>
    IEnumerable<OfferData> GetOffers();

    /// <summary>The player takes the offer.</summary>
    IPromise<OfferData> AcceptOffer(Offer offer);

    /// <summary>Refreshes the offers and the player's data.</summary>
    IPromise FetchOffersData();

    /// <summary>The time left to finish a taken offer.</summary>
    TimeSpan GetTimeLeft(OfferData offerData);

    /// <summary>The offer's status.</summary>
    OfferStatus GetStatus(OfferData offerData);

    /// <summary>Removes the offer.</summary>
    IPromise DeleteOffer(Offer offer);

    /// <summary>Claims the reward: the wallet after it and the offer's new data.</summary>
    IPromise<(Wallet Wallet, OfferData Data)> ClaimOfferReward(Offer offer);
}
