namespace Pellamir.Core;

/// <summary>The outcome of a module's re-initialisation, answered through a <see cref="Signal{T}"/>.</summary>
public enum ReInitializationResult
{
    /// <summary>The module does not re-initialise.</summary>
    None = 0,

    /// <summary>The re-initialisation failed.</summary>
    Failed = 1,

    /// <summary>The module is initialised again.</summary>
    Success = 2,
}
