namespace Quarvane.SharedData;

/// <summary>Where one partner offer stands for this player.</summary>
public enum OfferStatus
{
    /// <summary>Can be taken.</summary>
    Available = 0,

    /// <summary>Taken, not finished.</summary>
    InProgress = 1,

    /// <summary>Its time ran out.</summary>
    Expired = 2,

    /// <summary>Finished, reward not claimed.</summary>
    RewardAvailable = 3,

    /// <summary>Finished and paid.</summary>
    Completed = 4,

    /// <summary>Removed by the player.</summary>
    Deleted = 5,
}
