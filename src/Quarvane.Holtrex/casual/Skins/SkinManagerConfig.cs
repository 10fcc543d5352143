using Pellamir.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager;

/// <summary>The skin module's designer data: the owners in the order of the selector's tabs.</summary>
public class SkinManagerConfig : ModuleConfig
{
    /// <summary>The owners in order; the first is meant when an operation is given no owner.</summary>
    public List<SkinOwnerLink> owners = new();
}
