using Pellamir.Core;

namespace Quarvane.Core.Supervisors;

/// <summary>A link to a supervisor; a generated one resolves through the save storage.</summary>
[Serializable]
[LinkFolder("Configs/Supervisors")]
public class SupervisorLink : LinkToAsset<Supervisor>
{
}
