namespace Platform;

/// <summary>The outcome of an asset operation.</summary>
public enum AssetStatus
{
    /// <summary>Not done yet.</summary>
    None = 0,

    /// <summary>Done with a result.</summary>
    Succeeded = 1,

    /// <summary>Done with an exception.</summary>
    Failed = 2,
}
