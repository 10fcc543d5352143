namespace Pellamir.Core;

/// <summary>One entry of the save blob: the bucket key (a link path or "not_linked") and the stored object.</summary>
public sealed class LinkedItem
{
    /// <summary>The bucket key: the path of a link, or "not_linked" for objects saved without one.</summary>
    public string? link;

    /// <summary>The stored object; written with its type name, since any record type may stand here.</summary>
    public object? item;
}
