using System.Globalization;

namespace Platform.SocialNetwork;

/// <summary>
/// The settings of the stand-in device login: which account the device logs in as (by default the directory's
/// first; <see cref="NoAccount"/> for none), how long a login takes in seconds of real time, and how it ends.
/// </summary>
public sealed class SocialLoginSettings
{
    /// <summary>The variable naming the device's account id, or "none".</summary>
    public const string AccountVariable = "ZEMBROCK_SOCIAL_ACCOUNT";

    /// <summary>The variable giving the login's latency in seconds.</summary>
    public const string LatencyVariable = "ZEMBROCK_SOCIAL_LATENCY";

    /// <summary>The variable giving the login's outcome: success, cancelled or failed.</summary>
    public const string OutcomeVariable = "ZEMBROCK_SOCIAL_OUTCOME";

    /// <summary>The latency unless set otherwise, in seconds.</summary>
    public const double DefaultLatencySeconds = 0.3;

    /// <summary>The device's account id; none for the directory's first account.</summary>
    public string? AccountId { get; init; }

    /// <summary>Whether the device has no social account at all.</summary>
    public bool NoAccount { get; init; }

    /// <summary>How long a login (and the arrival of the name and e-mail) takes, in seconds of real time.</summary>
    public double LatencySeconds { get; init; } = DefaultLatencySeconds;

    /// <summary>How a login ends.</summary>
    public SocialLoginOutcome Outcome { get; init; } = SocialLoginOutcome.Success;

    /// <summary>The settings the three variables give; throws <see cref="FormatException"/> on a value it cannot read.</summary>
    public static SocialLoginSettings FromEnvironment() =>
        Parse(Environment.GetEnvironmentVariable(AccountVariable), Environment.GetEnvironmentVariable(LatencyVariable), Environment.GetEnvironmentVariable(OutcomeVariable));

    /// <summary>The settings of the three texts (each may be empty for its default); throws <see cref="FormatException"/> on a value it cannot read.</summary>
    public static SocialLoginSettings Parse(string? account, string? latency, string? outcome)
    {
        double seconds = DefaultLatencySeconds;
        if (!string.IsNullOrWhiteSpace(latency)
            && (!double.TryParse(latency, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds) || seconds < 0 || seconds > 60))
        {
            throw new FormatException($"The social login latency \"{latency}\" must be a number of seconds from 0 to 60.");
        }

        SocialLoginOutcome end = outcome?.Trim().ToLowerInvariant() switch
        {
            null or "" or "success" => SocialLoginOutcome.Success,
            "cancelled" or "canceled" => SocialLoginOutcome.Cancelled,
            "failed" => SocialLoginOutcome.Failed,
            _ => throw new FormatException($"The social login outcome \"{outcome}\" must be success, cancelled or failed."),
        };
        bool none = string.Equals(account?.Trim(), "none", StringComparison.OrdinalIgnoreCase);
        return new SocialLoginSettings
        {
            AccountId = none || string.IsNullOrWhiteSpace(account) ? null : account.Trim(),
            NoAccount = none,
            LatencySeconds = seconds,
            Outcome = end,
        };
    }
}
