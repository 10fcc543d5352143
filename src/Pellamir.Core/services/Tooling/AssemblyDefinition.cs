namespace Pellamir.Core.SharedData;

/// <summary>A code library's build settings as designer tooling reads and writes them; the running game never uses it.</summary>
[Serializable]
public class AssemblyDefinition
{
    /// <summary>The library's name.</summary>
    public string name = string.Empty;

    /// <summary>The libraries it refers to.</summary>
    public List<string> references = new();

    /// <summary>The platforms it is built for; empty means all.</summary>
    public List<string> includePlatforms = new();

    /// <summary>The platforms it is not built for.</summary>
    public List<string> excludePlatforms = new();

    /// <summary>Whether unsafe code is allowed.</summary>
    public bool allowUnsafeCode;

    /// <summary>Whether <see cref="precompiledReferences"/> replace the automatic references.</summary>
    public bool overrideReferences;

    /// <summary>Prebuilt libraries it refers to.</summary>
    public List<string> precompiledReferences = new();

    /// <summary>Whether other libraries refer to it automatically.</summary>
    public bool autoReferenced;

    /// <summary>Symbols that must all be defined for it to be built.</summary>
    public List<string> defineConstraints = new();

    /// <summary>Symbols defined by the versions of other packages.</summary>
    public List<string> versionDefines = new();

    /// <summary>Whether it does without the engine's libraries.</summary>
    public bool noEngineReferences;
}
