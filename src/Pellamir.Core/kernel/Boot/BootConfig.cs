using Platform;

namespace Pellamir.Core;

/// <summary>The boot configuration: designer data the boot loads before anything else, at "Configs/BootConfig".</summary>
[AddrSingleton("Configs")]
public class BootConfig : DataAsset
{
    /// <summary>The build number of the game; several modules report it.</summary>
    public int buildNumber;
}
