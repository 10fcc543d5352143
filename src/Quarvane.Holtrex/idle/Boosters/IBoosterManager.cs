namespace Quarvane.Core.Boosters;

/// <summary>The booster manager of one zone: boosters running and waiting in the inventory, and their total multipliers.</summary>
public interface IBoosterManager
{
}
