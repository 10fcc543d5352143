namespace Pellamir.Core;

/// <summary>Names of the address groups into which the designer tooling files assets.</summary>
public static class AddrGroups
{
    /// <summary>Window templates.</summary>
    public const string Windows = "windows";

    /// <summary>Assets without a group of their own.</summary>
    public const string Default = "default";

    /// <summary>Images.</summary>
    public const string Images = "images";

    /// <summary>View templates.</summary>
    public const string Views = "views";

    /// <summary>Configuration assets.</summary>
    public const string Configs = "configs";

    /// <summary>Sounds.</summary>
    public const string Sounds = "sounds";

    /// <summary>Module manifests.</summary>
    public const string Modules = "modules";

    /// <summary>Assets the boot needs.</summary>
    public static readonly string Boot = "boot";
}
