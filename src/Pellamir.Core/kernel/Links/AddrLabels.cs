namespace Pellamir.Core;

/// <summary>Names of the address labels given to assets.</summary>
public static class AddrLabels
{
    /// <summary>Preloaded into the asset cache at boot.</summary>
    public const string Prewarm = "Prewarm";

    /// <summary>Served by remote content.</summary>
    public const string Remote = "Remote";

    /// <summary>Window templates.</summary>
    public const string Window = "Window";

    /// <summary>Module manifests, preloaded first at boot.</summary>
    public const string Module = "Module";
}
