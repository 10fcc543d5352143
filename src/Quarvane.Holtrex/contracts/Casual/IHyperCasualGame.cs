using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A level-based casual game (declared here for the listeners that follow it).</summary>
public interface IHyperCasualGame : IModule
{
    /// <summary>Raised each time a level is completed.</summary>
    event Action OnLevelCompleted;
}
