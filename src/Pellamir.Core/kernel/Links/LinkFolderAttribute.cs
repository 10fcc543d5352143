namespace Pellamir.Core;

/// <summary>
/// The default folder of a link type (inherited by derived link types), which <see cref="Link.Create{T}(string, string)"/>
/// puts in front of the address; on a link field, the folder the designer tooling offers.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class LinkFolderAttribute : Attribute
{
    /// <summary>The folder, without a trailing "/".</summary>
    public readonly string folder;

    /// <summary>Declares <paramref name="folder"/> as the default link folder.</summary>
    public LinkFolderAttribute(string folder) => this.folder = folder;
}
