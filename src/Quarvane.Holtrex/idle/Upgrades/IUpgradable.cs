namespace Quarvane.Core;

/// <summary>A thing that levels up through an upgrade controller.</summary>
public interface IUpgradable
{
    /// <summary>The controller that prices and applies the thing's level-ups.</summary>
    IUpgradeController UpgradeController { get; }

    /// <summary>The thing's saved state.</summary>
    IUpgradableState UpgradeState { get; }
}
