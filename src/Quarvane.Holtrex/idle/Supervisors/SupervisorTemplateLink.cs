using Pellamir.Core;

namespace Quarvane.Core.Supervisors;

/// <summary>A link to a zone's supervisor template.</summary>
[Serializable]
[LinkFolder("Configs/Supervisors/Templates")]
public class SupervisorTemplateLink : LinkToAsset<SupervisorTemplate>
{
}
