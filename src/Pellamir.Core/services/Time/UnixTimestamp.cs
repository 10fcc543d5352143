namespace Pellamir.Core;

/// <summary>
/// A point in time in whole unix seconds; 0 stands for no time. Stored as an object with the one member
/// "timestampSeconds".
/// </summary>
[Serializable]
public struct UnixTimestamp : IEquatable<UnixTimestamp>
{
    /// <summary>The point in time in unix seconds; 0 means none.</summary>
    public long timestampSeconds;

    /// <summary>Makes a timestamp of <paramref name="seconds"/> unix seconds.</summary>
    public UnixTimestamp(long seconds) => timestampSeconds = seconds;

    /// <summary>Makes the timestamp of the instant <paramref name="dateTime"/> (its offset from UTC is taken into account).</summary>
    public UnixTimestamp(DateTimeOffset dateTime) => timestampSeconds = dateTime.ToUnixTimeSeconds();

    /// <summary>Whether the timestamp holds a time (it is not 0).</summary>
    public readonly bool HasValue => timestampSeconds != 0;

    /// <summary>The UTC date and time of the timestamp, as a date and time without a time zone.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The seconds lie outside the years 1 to 9999.</exception>
    public readonly DateTime DateTime => DateTimeOffset.FromUnixTimeSeconds(timestampSeconds).DateTime;

    /// <summary>Whether <paramref name="other"/> holds the same seconds.</summary>
    public readonly bool Equals(UnixTimestamp other) => timestampSeconds == other.timestampSeconds;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is UnixTimestamp other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => timestampSeconds.GetHashCode();
}
