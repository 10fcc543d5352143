namespace Pellamir.Core;

/// <summary>Read side of an asset link: the address and its special forms.</summary>
public interface ILink
{
    /// <summary>Whether the address is missing, empty or "null".</summary>
    bool IsEmpty { get; }

    /// <summary>Whether the link names something (the exact rule depends on the link kind).</summary>
    bool HasValue { get; }

    /// <summary>The asset address.</summary>
    string GetPath();

    /// <summary>Whether the address is a generated one, naming an object held in the save storage.</summary>
    bool IsGenerated();
}
