namespace Platform;

/// <summary>The install-referrer service's answer to one fetch.</summary>
/// <param name="Referrer">The referrer text the store kept for the install; empty when there is none.</param>
/// <param name="IsInstantApp">Whether the game was installed as an instant app.</param>
/// <param name="InstallTime">When the game was installed, in unix seconds.</param>
/// <param name="ReferrerClickTime">When the referrer link was clicked, in unix seconds.</param>
/// <param name="IsException">Whether <paramref name="Error"/> comes from an exception.</param>
/// <param name="Error">Why the service could not answer; empty when it could.</param>
public sealed record InstallReferrerDetails(string Referrer, bool IsInstantApp, long InstallTime, long ReferrerClickTime, bool IsException, string Error);
