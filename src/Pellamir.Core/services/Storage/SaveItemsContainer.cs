namespace Pellamir.Core;

/// <summary>
/// The root record of the save blob: the write counter, the time and key of the last write, and one entry per
/// stored object. Its field names and order are the blob's member names and order.
/// </summary>
public sealed class SaveItemsContainer
{
    /// <summary>Number of writes: each write stores one more than the value last read or written; a new container holds 0.</summary>
    public int version;

    /// <summary>Unix time in seconds (UTC) of the last write or export.</summary>
    public long timestamp;

    /// <summary>The preference key the blob was written under.</summary>
    public string? id;

    /// <summary>The stored objects, bucket by bucket.</summary>
    public List<LinkedItem> items = new();
}
