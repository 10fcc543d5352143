namespace Platform.GameBackend;

/// <summary>The service could not be reached, or its answer was lost on the way.</summary>
public sealed class BackendUnreachableException : Exception
{
    /// <summary>Makes the exception with a message.</summary>
    public BackendUnreachableException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
