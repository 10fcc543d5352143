using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Supervisors;

/// <summary>A family of supervisors; a zone accepts the shared supervisors of its template's family.</summary>
[PrewarmAsset]
public class SupervisorFamily : DataAsset
{
}
