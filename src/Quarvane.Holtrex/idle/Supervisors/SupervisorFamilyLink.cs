using Pellamir.Core;

namespace Quarvane.Core.Supervisors;

/// <summary>A link to a supervisor family.</summary>
[Serializable]
[LinkFolder("Configs/Supervisors")]
public class SupervisorFamilyLink : LinkToAsset<SupervisorFamily>
{
}
