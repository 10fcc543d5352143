namespace Platform.GameBackend;

/// <summary>One user-data value.</summary>
public sealed class UserDataRecord
{
    /// <summary>The value.</summary>
    public string? Value { get; set; }

    /// <summary>"Public" or "Private".</summary>
    public string? Permission { get; set; }

    /// <summary>Unix seconds of the last write.</summary>
    public long LastUpdated { get; set; }
}
