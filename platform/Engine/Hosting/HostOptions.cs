using System.Reflection;

namespace Platform;

/// <summary>What a host boots: the assemblies whose start-up hooks run, the scenes it knows and the first scene.</summary>
public sealed class HostOptions
{
    /// <summary>Assemblies searched for start-up hooks, in this order.</summary>
    public IList<Assembly> HookAssemblies { get; } = new List<Assembly>();

    /// <summary>Registers the scenes (called after the engine state is reset, before any hook).</summary>
    public Action? RegisterScenes { get; set; }

    /// <summary>The scene loaded first; none loads when null.</summary>
    public string? FirstScene { get; set; }

    /// <summary>Whether the engine log writes to a file in the data folder.</summary>
    public bool LogToFile { get; set; }

    /// <summary>Name of the log file in the data folder.</summary>
    public string LogFileName { get; set; } = "engine.log";
}
