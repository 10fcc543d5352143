using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Examples;

/// <summary>The saved level of one zone of the example idle game, kept in the zone's bucket.</summary>
[Serializable]
public class ExampleLevelState : IUpgradableState, IDeepCopy<ExampleLevelState>
{
    /// <summary>The zone's level, from 0.</summary>
    public long level;

    /// <inheritdoc />
    public long Level => level;

    /// <inheritdoc />
    public ExampleLevelState DeepCopy() => new() { level = level };
}
