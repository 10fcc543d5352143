using Platform;

namespace Quarvane.Core.Supervisors;

/// <summary>Designer data about supervisors with no fields of its own; nothing reads it.</summary>
public class SupervisorStats : DataAsset
{
}
