using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Supervisors;

/// <summary>
/// A supervisor: its level, name, price, ability, skin, family and optional perk. Designers make the shared ones; a
/// zone generates its own, which are then saved under their generated links.
/// </summary>
[Serializable]
[PrewarmAsset]
public class Supervisor : DataAsset
{
    /// <summary>The level the ability runs at.</summary>
    public int level;

    /// <summary>The supervisor's name (a generated one joins a first and a last name).</summary>
    public string nameKey = string.Empty;

    /// <summary>The price paid for the supervisor, used again for a refund.</summary>
    public PriceLink price = Link.CreateNull<PriceLink>();

    /// <summary>The supervisor's ability.</summary>
    public AbilityLink ability = Link.CreateNull<AbilityLink>();

    /// <summary>How the supervisor looks.</summary>
    public SupervisorSkinLink skin = Link.CreateNull<SupervisorSkinLink>();

    /// <summary>Whether the supervisor belongs to the shared pool that any zone of its family may use.</summary>
    public bool isShared;

    /// <summary>The family that decides which zones may use a shared supervisor.</summary>
    public SupervisorFamilyLink family = Link.CreateNull<SupervisorFamilyLink>();

    /// <summary>The supervisor's perk; may be empty.</summary>
    public PerkLink perk = Link.CreateNull<PerkLink>();
}
