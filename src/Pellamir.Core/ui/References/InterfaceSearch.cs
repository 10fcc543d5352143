namespace Pellamir.Core;

/// <summary>Where designer tooling may look for an object that fits an interface-checked field.</summary>
[Flags]
public enum InterfaceSearch
{
    /// <summary>Nowhere.</summary>
    None = 0,

    /// <summary>The open scene.</summary>
    Scene = 1,

    /// <summary>The project's assets.</summary>
    Assets = 2,
}
