namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>
/// A per-level stat table that designers fill in. Each table answers the value of its first entry that matches the
/// level asked for; a level no entry matches takes the last entry's value, and an empty table answers the type's zero.
/// </summary>
[Serializable]
public abstract class BaseStat
{
}
