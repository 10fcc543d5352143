namespace Quarvane.Core;

/// <summary>The saved state of an upgradable thing.</summary>
public interface IUpgradableState
{
    /// <summary>The level, counted from 0.</summary>
    long Level { get; }
}
