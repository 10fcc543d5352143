using Pellamir.Core;

namespace Quarvane.SharedData.Skins;

/// <summary>A link to a skin-owner asset; two links are equal when their addresses are. Saved as its address.</summary>
[Serializable]
[LinkFolder("Skins/Owners")]
public class SkinOwnerLink : LinkToAsset<SkinOwner>
{
}
