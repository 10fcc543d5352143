using Platform;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker.UI;

/// <summary>Scene objects a row shows while its item has one status.</summary>
[Serializable]
public class StatusElement
{
    /// <summary>The status.</summary>
    public ProgressItemStatus status;

    /// <summary>The objects shown while the item has it.</summary>
    public SceneObject[] elements = [];
}
