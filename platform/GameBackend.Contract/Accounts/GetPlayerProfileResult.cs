namespace Platform.GameBackend;

/// <summary>The answer of a profile read.</summary>
public sealed class GetPlayerProfileResult
{
    /// <summary>The profile.</summary>
    public PlayerProfileModel? PlayerProfile { get; set; }
}
