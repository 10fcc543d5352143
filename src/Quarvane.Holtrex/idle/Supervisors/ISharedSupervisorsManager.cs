namespace Quarvane.Core;

/// <summary>The shared supervisors the player holds and the zone each one works in.</summary>
public interface ISharedSupervisorsManager
{
}
