using Platform.GameBackend.Server;

namespace Platform.GameBackend.Host;

/// <summary>The settings of a <see cref="BackendHost"/>.</summary>
public sealed class BackendHostOptions
{
    /// <summary>The port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; } = 5710;

    /// <summary>The settings of the service it serves.</summary>
    public required BackendServiceOptions Service { get; init; }
}
