using System.Globalization;

namespace Pellamir.Core;

/// <summary>
/// A duration in whole seconds (negative ones allowed), with comparisons and arithmetic on its seconds.
/// A plain integer converts to it implicitly as a number of seconds. Stored as an object with the one member "seconds".
/// </summary>
[Serializable]
public partial struct UnixDuration : IEquatable<UnixDuration>
{
    /// <summary>The length of the duration in whole seconds.</summary>
    public long seconds;

    /// <summary>Makes a duration of <paramref name="seconds"/> seconds.</summary>
    public UnixDuration(long seconds) => this.seconds = seconds;

    /// <summary>Makes a duration of the given seconds, minutes, hours and days added together.</summary>
    public UnixDuration(long seconds, long minutes, long hours, long days) => this.seconds = GetSeconds(seconds, minutes, hours, days);

    /// <summary>seconds + 60 × minutes + 3600 × hours + 86400 × days, wrapping on 64-bit overflow.</summary>
    public static long GetSeconds(long seconds, long minutes, long hours, long days) =>
        unchecked(seconds + (60L * minutes) + (3600L * hours) + (86400L * days));

    /// <summary>The localized duration in words in its largest reached unit, through the application's localization module.</summary>
    /// <exception cref="InvalidOperationException">No localization module is ready.</exception>
    public readonly string ToDurationString()
    {
        ILocalizationManager localization = App.Core?.Local
            ?? throw new InvalidOperationException("No localization module is ready to write a duration.");
        return seconds.ToDurationString(localization);
    }

    /// <summary>Seconds, minutes and hours of the duration, days left out, each with at least two digits: 3725 s gives "05s,02m,01h".</summary>
    public override readonly string ToString()
    {
        long secondsPart = seconds % 60;
        long minutesPart = seconds / 60 % 60;
        long hoursPart = seconds / 3600 % 24;
        return string.Create(CultureInfo.InvariantCulture, $"{secondsPart:00}s,{minutesPart:00}m,{hoursPart:00}h");
    }

    /// <summary>Whether <paramref name="other"/> has the same seconds.</summary>
    public readonly bool Equals(UnixDuration other) => seconds == other.seconds;

    /// <summary>True only for a duration with the same seconds.</summary>
    public override readonly bool Equals(object? obj) => obj is UnixDuration other && Equals(other);

    /// <summary>The hash of the seconds: their low and high 32-bit halves combined by exclusive or.</summary>
    public override readonly int GetHashCode() => seconds.GetHashCode();
}
