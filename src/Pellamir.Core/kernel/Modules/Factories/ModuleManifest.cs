using Platform;

namespace Pellamir.Core;

/// <summary>
/// Designer data describing one module: its link and how the boot treats it. Manifests carry the asset label
/// "Module" and are preloaded first at boot.
/// </summary>
public class ModuleManifest : DataAsset
{
    /// <summary>The module's description.</summary>
    public ModuleLink module = new();

    /// <summary>How the boot treats the description.</summary>
    public Options options = new();

    /// <summary>The module's description.</summary>
    public ModuleLink Link
    {
        get => module;
        set => module = value;
    }

    /// <summary>Whether the factory takes the manifest into account.</summary>
    public ModuleState State
    {
        get => options.state;
        set => options.state = value;
    }

    /// <summary><see cref="ModuleLoadType.OnInitialize"/> when the module is created during the start, otherwise <see cref="ModuleLoadType.OnDemand"/>.</summary>
    public ModuleLoadType LoadType
    {
        get => options.initializeOnLoad ? ModuleLoadType.OnInitialize : ModuleLoadType.OnDemand;
        set => options.initializeOnLoad = value == ModuleLoadType.OnInitialize;
    }

    /// <summary>Kept for the designer tools.</summary>
    public bool CreateOnAppLoad
    {
        get => options.createOnAppLoaded;
        set => options.createOnAppLoaded = value;
    }

    /// <summary>The module interface of the description.</summary>
    public Type? InterfaceType => module?.InterfaceType;

    /// <summary>The implementing class of the description.</summary>
    public Type? ImplementationType => module?.ImplementationType;

    /// <summary>
    /// How the boot treats a manifest's description. A class rather than a value, so that designer data read over a new
    /// manifest fills it in place and the defaults stand for every member the data leaves out.
    /// </summary>
    [Serializable]
    public sealed class Options
    {
        /// <summary>Kept for the designer tools; nothing at run time reads it.</summary>
        public bool createOnAppLoaded;

        /// <summary>True: created and initialised during the start; false: only on demand.</summary>
        public bool initializeOnLoad = true;

        /// <summary>A disabled manifest is ignored by the factory.</summary>
        public ModuleState state = ModuleState.Enabled;
    }
}
