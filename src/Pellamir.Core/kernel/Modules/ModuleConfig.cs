using Platform;

namespace Pellamir.Core;

/// <summary>
/// Base of every module's configuration asset. A configuration class adds its own fields and sets their
/// defaults in its constructor. Configurations are preloaded at boot and reached through a <see cref="ModuleConfigLink"/>.
/// </summary>
[PrewarmAsset]
public class ModuleConfig : DataAsset
{
    /// <summary>Switches on the module log of the module that uses this configuration.</summary>
    public bool enableDebugLog;
}
