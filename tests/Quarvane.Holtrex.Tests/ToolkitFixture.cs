using Pellamir.Core;
using Pellamir.Testing;

namespace Quarvane.Holtrex.Tests;

/// <summary>
/// A game host with the real save storage, started from manifests registered in code, and started again on the same
/// preference store as a restart or the next run of the game would.
/// </summary>
internal sealed class ToolkitFixture : GameHost
{
    public ToolkitFixture()
        : base(new GameHostBuilder().Module<ISaveStorage, SaveStorageManager>())
    {
    }
}
