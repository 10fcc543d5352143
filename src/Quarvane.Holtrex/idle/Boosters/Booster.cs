using Pellamir.Core;

namespace Quarvane.Core.Boosters;

/// <summary>One running booster: its config, the context it applies in (every context when missing) and when it runs out.</summary>
[Serializable]
public class Booster
{
    /// <summary>The booster's config.</summary>
    public BoosterConfigLink link = Link.CreateNull<BoosterConfigLink>();

    /// <summary>The context the booster applies in; missing means every context.</summary>
    public Link? context;

    /// <summary>Unix seconds at which the booster runs out (for a timed config).</summary>
    public long expirationTime;

    /// <summary>An empty record, for the save's reader.</summary>
    public Booster()
    {
    }

    /// <summary>A record of <paramref name="link"/> running until <paramref name="expirationTime"/> in <paramref name="context"/>.</summary>
    public Booster(BoosterConfigLink link, long expirationTime, Link? context)
    {
        this.link = link;
        this.expirationTime = expirationTime;
        this.context = context;
    }
}
