namespace Quarvane.SharedData;

/// <summary>An offer and the player's progress on it.</summary>
[Serializable]
public class OfferData
{
    /// <summary>The offer.</summary>
    public Offer? config;

    /// <summary>The player's progress.</summary>
    public Data? data;

    /// <summary>The player's progress on one offer.</summary>
    [Serializable]
    public class Data
    {
        /// <summary>The offer's id.</summary>
        public string id = string.Empty;

        /// <summary>The offer's title id.</summary>
        public string titleId = string.Empty;

        /// <summary>Whether it was finished.</summary>
        public bool completed;

        /// <summary>Whether its reward was paid.</summary>
        public bool claimed;

        /// <summary>When it was taken, unix seconds.</summary>
        public long startTimestamp;

        /// <summary>Whether it was removed.</summary>
        public bool deleted;
    }
}
