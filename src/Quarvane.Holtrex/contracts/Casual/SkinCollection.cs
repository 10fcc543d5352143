using Platform;
using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.SharedData.Skins;

/// <summary>An ordered set of skins with the supplier that pays for a random one of them (designer data).</summary>
[PrewarmAsset]
public class SkinCollection : DataAsset
{
    /// <summary>The skins in display order.</summary>
    public List<SkinLink> skins = new();

    /// <summary>How a random skin of the collection is paid for; may be empty.</summary>
    public SkinSupplierLink supplier = Link.CreateNull<SkinSupplierLink>();

    /// <summary>Whether the selector offers a random skin of the collection.</summary>
    public bool canUnlockRandomSkin = true;

    /// <summary>An editor operation that lists the skins the asset tools know; outside the editor it leaves the list empty.</summary>
    public void PopulateSkins() => skins = new List<SkinLink>();
}
