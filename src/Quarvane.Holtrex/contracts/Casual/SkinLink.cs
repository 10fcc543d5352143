using Pellamir.Core;

namespace Quarvane.SharedData.Skins;

/// <summary>A link to a skin asset.</summary>
[Serializable]
[LinkFolder("Skins")]
public class SkinLink : Link
{
}
