using Pellamir.Core;

namespace Zembrock;

/// <summary>The game's presentation of the slot machine (not the lottery client's record of the same name): its 3D view.</summary>
[Serializable]
public class SlotMachineConfig
{
    /// <summary>The slot machine's 3D view template.</summary>
    public ViewLink view = Link.CreateNull<ViewLink>();
}
