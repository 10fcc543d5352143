namespace Pellamir.Core;

/// <summary>Whether a module manifest takes part; a disabled one is ignored by the factory.</summary>
public enum ModuleState
{
    /// <summary>The manifest's module is defined.</summary>
    Enabled = 0,

    /// <summary>The manifest is ignored.</summary>
    Disabled = 1,
}
