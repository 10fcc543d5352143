namespace Pellamir.Core;

/// <summary>An asset with a name: the last segment of the address that links to it.</summary>
public interface INamedAsset
{
    /// <summary>The asset's name.</summary>
    string Name { get; }
}
