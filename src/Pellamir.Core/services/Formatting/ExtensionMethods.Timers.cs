using System.Globalization;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>Localization key of the duration in whole days; its text places the number.</summary>
    public const string DaysKey = "#days";

    /// <summary>Localization key of the duration in whole hours.</summary>
    public const string HoursKey = "#hours";

    /// <summary>Localization key of the duration in whole minutes.</summary>
    public const string MinutesKey = "#minutes";

    /// <summary>Localization key of the duration in whole seconds.</summary>
    public const string SecondsKey = "#seconds";

    /// <summary>Localization key of the word put after a duration to say it is past.</summary>
    public const string AgoKey = "#ago";

    /// <summary>
    /// The countdown text: from one whole day on days and hours (01d05h, 123d04h); else from one hour on hours,
    /// minutes and seconds (05:07:09); else minutes and seconds (07:09, 00:00). Parts have at least two digits.
    /// </summary>
    public static string ToTimerString(this TimeSpan timeLeft)
    {
        if (timeLeft.TotalDays >= 1) return string.Create(CultureInfo.InvariantCulture, $"{timeLeft.Days:00}d{timeLeft.Hours:00}h");
        if (timeLeft.TotalHours >= 1) return string.Create(CultureInfo.InvariantCulture, $"{timeLeft.Hours:00}:{timeLeft.Minutes:00}:{timeLeft.Seconds:00}");
        return string.Create(CultureInfo.InvariantCulture, $"{timeLeft.Minutes:00}:{timeLeft.Seconds:00}");
    }

    /// <summary>The countdown text of <paramref name="seconds"/>, rounded to the nearest millisecond (59.9996 → 01:00).</summary>
    public static string ToTimerString(this float seconds) => SecondsToSpan(seconds).ToTimerString();

    /// <summary>The countdown text of whole <paramref name="seconds"/>.</summary>
    public static string ToTimerString(this int seconds) => TimeSpan.FromSeconds(seconds).ToTimerString();

    /// <summary>The countdown text of whole <paramref name="seconds"/>.</summary>
    public static string ToTimerString(this long seconds) => TimeSpan.FromSeconds(seconds).ToTimerString();

    /// <summary>
    /// The duration in words in its largest reached unit: the text of "#days", "#hours", "#minutes" or "#seconds"
    /// with the whole number of that unit as its one argument.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="localization"/> is null.</exception>
    public static string ToDurationString(this TimeSpan time, ILocalizationManager localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        if (time.TotalDays >= 1) return localization.GetText(DaysKey, time.Days);
        if (time.TotalHours >= 1) return localization.GetText(HoursKey, time.Hours);
        if (time.TotalMinutes >= 1) return localization.GetText(MinutesKey, time.Minutes);
        return localization.GetText(SecondsKey, time.Seconds);
    }

    /// <summary>The duration in words of <paramref name="seconds"/>, rounded to the nearest millisecond.</summary>
    public static string ToDurationString(this float seconds, ILocalizationManager localization) =>
        SecondsToSpan(seconds).ToDurationString(localization);

    /// <summary>The duration in words of whole <paramref name="seconds"/>, taken as a 32-bit float.</summary>
    public static string ToDurationString(this long seconds, ILocalizationManager localization) =>
        ((float)seconds).ToDurationString(localization);

    /// <summary>The duration in words, a blank and the text of "#ago".</summary>
    public static string ToTimeAgoString(this TimeSpan time, ILocalizationManager localization) =>
        time.ToDurationString(localization) + " " + localization.GetText(AgoKey);

    /// <summary>A span of <paramref name="seconds"/> rounded to the nearest millisecond (halves away from zero).</summary>
    private static TimeSpan SecondsToSpan(double seconds) =>
        TimeSpan.FromMilliseconds(Math.Round(seconds * 1000d, MidpointRounding.AwayFromZero));
}
