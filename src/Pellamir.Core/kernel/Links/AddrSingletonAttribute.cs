namespace Pellamir.Core;

/// <summary>
/// Marks an asset type that has exactly one asset, at <c>folder + "/" + the type's short name</c>
/// (the short name alone when the folder is empty).
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class AddrSingletonAttribute : Attribute
{
    /// <summary>The folder of the singleton's address; may be empty.</summary>
    public readonly string folder;

    /// <summary>Declares the singleton address folder.</summary>
    public AddrSingletonAttribute(string folder) => this.folder = folder;
}
