namespace Platform.GameBackend.Server;

/// <summary>The service cannot start on its data folder; the message is one line naming the file, what is wrong and what to do.</summary>
public sealed class BackendStartException : InvalidOperationException
{
    /// <summary>Makes the exception with its one-line message.</summary>
    public BackendStartException(string message)
        : base(message)
    {
    }
}
