namespace Platform.GameBackend;

/// <summary>Writes user data of the logged-in player.</summary>
public sealed class UpdateUserDataRequest
{
    /// <summary>The values by key; a null value removes the key.</summary>
    public Dictionary<string, string?>? Data { get; set; }

    /// <summary>"Public" or "Private".</summary>
    public string? Permission { get; set; }
}
