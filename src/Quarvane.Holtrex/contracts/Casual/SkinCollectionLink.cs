using Pellamir.Core;

namespace Quarvane.SharedData.Skins;

/// <summary>A link to a skin-collection asset; two links are equal when their addresses are.</summary>
[Serializable]
[LinkFolder("Skins/Collections")]
public class SkinCollectionLink : LinkToAsset<SkinCollection>
{
}
