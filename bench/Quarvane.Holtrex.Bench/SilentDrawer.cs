using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>A balance drawer that only gives the coins their landing point, so a flight's frames measure the emitter alone.</summary>
public sealed class SilentDrawer : BaseFundsDrawer
{
    /// <inheritdoc />
    protected override void Follow(IStatefulEvent<BigNumber> amount)
    {
    }

    /// <inheritdoc />
    protected override void Unfollow(IStatefulEvent<BigNumber> amount)
    {
    }

    /// <inheritdoc />
    protected override void Draw(IFundsSource funds)
    {
    }
}
