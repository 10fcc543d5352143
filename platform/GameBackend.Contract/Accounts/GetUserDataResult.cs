namespace Platform.GameBackend;

/// <summary>The answer of a user-data read.</summary>
public sealed class GetUserDataResult
{
    /// <summary>The values found, by key.</summary>
    public Dictionary<string, UserDataRecord>? Data { get; set; }
}
