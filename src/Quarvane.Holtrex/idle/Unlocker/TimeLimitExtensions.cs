using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>Texts that tell when something with a time window starts or ends, or that it is coming soon.</summary>
public static class TimeLimitExtensions
{
    /// <summary>The key of the text shown before the window opens; {0} is the duration.</summary>
    public const string StartsInKey = "starts_in";

    /// <summary>The key of the text shown while the window is open; {0} is the duration.</summary>
    public const string EndsInKey = "ends_in";

    /// <summary>The key of the text shown without an open or coming window.</summary>
    public const string ComingSoonKey = "coming_soon";

    /// <summary>
    /// "starts_in" with the time till the start while it lies ahead, else "ends_in" with the time till the end while
    /// open, else "coming_soon"; texts and durations from the application's localization module.
    /// </summary>
    public static string GetDescription(this ITimeLimit timeLimit)
    {
        ArgumentNullException.ThrowIfNull(timeLimit);
        ILocalizationManager local = App.Core?.Local ?? throw new InvalidOperationException("Time texts need the localization module.");
        long tillStart = timeLimit.TimeTillStart;
        if (tillStart > 0) return local.GetText(StartsInKey, tillStart.ToDurationString(local));
        long tillEnd = timeLimit.TimeTillEnd;
        if (tillEnd > 0) return local.GetText(EndsInKey, tillEnd.ToDurationString(local));
        return local.GetText(ComingSoonKey);
    }

    /// <summary>Whether <see cref="GetDescription"/> answers the "coming_soon" text: nothing ahead and nothing open.</summary>
    public static bool IsComingSoon(this ITimeLimit timeLimit)
    {
        ArgumentNullException.ThrowIfNull(timeLimit);
        if (timeLimit.TimeTillStart > 0) return false;
        return timeLimit.TimeTillEnd <= 0;
    }
}
