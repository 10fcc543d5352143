using Pellamir.Core;

namespace Pellamir.Bench;

/// <summary>A link with a fixed path, for states saved under links.</summary>
public sealed class BenchLink(string path) : ILink
{
    /// <inheritdoc />
    public bool IsEmpty => string.IsNullOrEmpty(path);

    /// <inheritdoc />
    public bool HasValue => !IsEmpty;

    /// <inheritdoc />
    public string GetPath() => path;

    /// <inheritdoc />
    public bool IsGenerated() => false;
}
