using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Supervisors;

/// <summary>What a zone's generated supervisors are drawn from, and the price that grows with every purchase.</summary>
[PrewarmAsset]
public class SupervisorTemplate : DataAsset
{
    /// <summary>First names.</summary>
    public List<string> namesPool = new();

    /// <summary>Last names.</summary>
    public List<string> lastNamesPool = new();

    /// <summary>Levels as rising thresholds in list order (0.6, 0.9, 1.0 give 60 %, 30 % and 10 %).</summary>
    public List<LevelRoll> levelsPool = new();

    /// <summary>The abilities a generated supervisor may have.</summary>
    public List<AbilityLink> abilitiesPool = new();

    /// <summary>The family of the zone and of its generated supervisors.</summary>
    public SupervisorFamilyLink family = Link.CreateNull<SupervisorFamilyLink>();

    /// <summary>The factor the price grows by with each purchase.</summary>
    public float priceMultiplier = 3f;

    /// <summary>The price of the first supervisor.</summary>
    public PriceLink basePrice = Link.CreateNull<PriceLink>();

    /// <summary>
    /// The price after <paramref name="purchased"/> purchases: the base amount grown by the multiplier one purchase at a
    /// time (rounded up below 10000, at 1/1000 above), on the base price's address.
    /// </summary>
    public PriceLink GetPrice(int purchased)
    {
        BigNumber amount = basePrice.amount;
        for (int i = 0; i < purchased; i++) amount = amount.Value.MultiplyByFloat(priceMultiplier);
        return PriceLink.CreatePrice(basePrice, amount);
    }

    /// <summary>
    /// Draws one number in [0, 1] and answers the first roll whose chance reaches it; when none does, a roll picked
    /// uniformly. Level 0 and an empty skin when there are no rolls.
    /// </summary>
    public void RollLevel(out int level, out SupervisorSkinLink skin)
    {
        float roll = SharedRandom.Value;
        LevelRoll? chosen = null;
        for (int i = 0; i < levelsPool.Count; i++)
        {
            if (roll <= levelsPool[i].chance)
            {
                chosen = levelsPool[i];
                break;
            }
        }

        chosen ??= levelsPool.Random();
        level = chosen?.level ?? 0;
        skin = chosen?.skin ?? Link.CreateNull<SupervisorSkinLink>();
    }

    /// <summary>One level a generated supervisor may get, its threshold and its skin.</summary>
    [Serializable]
    public class LevelRoll
    {
        /// <summary>The level.</summary>
        public int level;

        /// <summary>The threshold the draw must not pass.</summary>
        public float chance;

        /// <summary>The skin a supervisor of this level wears.</summary>
        public SupervisorSkinLink skin = Link.CreateNull<SupervisorSkinLink>();
    }
}
