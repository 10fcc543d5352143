namespace Platform.GameBackend;

/// <summary>Unlinks the logged-in player's social account.</summary>
public sealed class UnlinkFacebookAccountRequest
{
}
