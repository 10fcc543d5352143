using Pellamir.Core;

namespace Quarvane.Core.Supervisors;

/// <summary>A link to a supervisor skin.</summary>
[Serializable]
[LinkFolder("Configs/Supervisors/Skins")]
public class SupervisorSkinLink : LinkToAsset<SupervisorSkin>
{
}
