using Pellamir.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.Core;

/// <summary>The skins of a casual game (declared here for the listeners that follow it).</summary>
public interface ISkinManager : IModule
{
    /// <summary>Raised with the skin and its owner when a skin that was not owned becomes owned.</summary>
    event Action<SkinLink, SkinOwnerLink> OnSkinUnlocked;
}
