namespace Quarvane.Core;

/// <summary>What <see cref="IAdsManager.OnRewardedError"/> reports: the placement, the kind of failure and the network's message.</summary>
public readonly struct RewardedAdErrorArgs : IEquatable<RewardedAdErrorArgs>
{
    /// <summary>The kind of a failed load.</summary>
    public const string FailedToLoad = "failed_to_load";

    /// <summary>The kind of a failed show.</summary>
    public const string FailedShowing = "failed_showing";

    /// <summary>The placement of the show in progress (the last placement shown); none before the first show.</summary>
    public readonly string? placementId;

    /// <summary><see cref="FailedToLoad"/> or <see cref="FailedShowing"/>.</summary>
    public readonly string errorType;

    /// <summary>The network's own message; none when it gave none.</summary>
    public readonly string? errorMessage;

    /// <summary>Makes the record from its three fields.</summary>
    public RewardedAdErrorArgs(string? placementId, string errorType, string? errorMessage)
    {
        this.placementId = placementId;
        this.errorType = errorType;
        this.errorMessage = errorMessage;
    }

    /// <summary>Whether both records hold the same three texts.</summary>
    public static bool operator ==(RewardedAdErrorArgs left, RewardedAdErrorArgs right) => left.Equals(right);

    /// <summary>Whether the records differ in any of the three texts.</summary>
    public static bool operator !=(RewardedAdErrorArgs left, RewardedAdErrorArgs right) => !left.Equals(right);

    /// <summary>Whether <paramref name="other"/> holds the same three texts.</summary>
    public bool Equals(RewardedAdErrorArgs other) =>
        placementId == other.placementId && errorType == other.errorType && errorMessage == other.errorMessage;

    /// <summary>Whether <paramref name="obj"/> is a record with the same three texts.</summary>
    public override bool Equals(object? obj) => obj is RewardedAdErrorArgs other && Equals(other);

    /// <summary>A hash of the three texts.</summary>
    public override int GetHashCode() => HashCode.Combine(placementId, errorType, errorMessage);

    /// <summary>The three fields, for logs.</summary>
    public override string ToString() => $"{placementId} {errorType}: {errorMessage}";
}
