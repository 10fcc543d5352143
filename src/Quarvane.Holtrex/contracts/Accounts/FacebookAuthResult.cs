namespace Quarvane.Core;

/// <summary>The outcome of a social-network login on the device.</summary>
public class FacebookAuthResult
{
    /// <summary>What went wrong, for a failed login.</summary>
    public string? Error { get; set; }

    /// <summary>Whether the login succeeded.</summary>
    public bool Success { get; set; }

    /// <summary>The logged-in profile, after a successful login.</summary>
    public FacebookProfile? Profile { get; set; }
}
