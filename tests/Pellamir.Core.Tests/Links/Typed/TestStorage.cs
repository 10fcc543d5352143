using Pellamir.Core;

namespace Pellamir.Core.Tests.Links.Typed;

/// <summary>A save storage holding at most one object, under one address, and counting its reads.</summary>
internal sealed class TestStorage(string address) : SaveStorageManager
{
    public object? Stored { get; set; }

    public int Reads { get; private set; }

    public override T? Load<T>(ILink link)
        where T : default
    {
        Reads++;
        return link.GetPath() == address && Stored is T stored ? stored : default;
    }
}
