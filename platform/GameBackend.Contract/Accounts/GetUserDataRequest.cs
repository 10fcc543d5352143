namespace Platform.GameBackend;

/// <summary>Reads user data of the logged-in player.</summary>
public sealed class GetUserDataRequest
{
    /// <summary>The keys, or none for all.</summary>
    public List<string>? Keys { get; set; }
}
