using Pellamir.Core;

namespace Quarvane.SharedData.Skins;

/// <summary>A link to a skin asset; two links are equal when their addresses are. Saved as its address.</summary>
[Serializable]
[LinkFolder("Skins")]
public class SkinLink : LinkToAsset<Skin>
{
}
