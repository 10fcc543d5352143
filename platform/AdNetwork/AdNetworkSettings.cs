using System.Globalization;

namespace Platform.AdNetwork;

/// <summary>
/// How the simulated network behaves: the fill rate of each ad kind, the load latency, the show-failure rate, the
/// rewarded ad's length, whether callbacks come on a worker thread, whether a full-screen ad pauses the application and
/// the seed of its random draws. Read from the setting text <c>ZEMBROCK_ADS</c> (or the game's <c>--ads</c> option),
/// settable in code for tests. The text is a comma-separated list of <c>name:value</c> entries:
/// <c>fill</c> (every kind), <c>rewarded-fill</c>, <c>interstitial-fill</c>, <c>rewarded-interstitial-fill</c>,
/// <c>banner-fill</c> (0 to 1), <c>latency</c> (seconds), <c>show-failure</c> (0 to 1), <c>rewarded-length</c>
/// (seconds), <c>worker-callbacks</c> and <c>pause</c> (0 or 1), <c>seed</c> (an integer).
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>The environment variable that holds the setting text.</summary>
    public const string Variable = "ZEMBROCK_ADS";

    private readonly float[] fillRates = [1f, 1f, 1f, 1f];

    /// <summary>Seconds of real time between a load request and its answer (0.5 by default).</summary>
    public float LoadLatency { get; set; } = 0.5f;

    /// <summary>The share of shows that fail (0 by default).</summary>
    public float ShowFailureRate { get; set; }

    /// <summary>Seconds of real time a rewarded ad (or a rewarded interstitial) counts down (15 by default).</summary>
    public float RewardedLength { get; set; } = 15f;

    /// <summary>Seconds of real time before an interstitial's Close appears (3 by default).</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Whether callbacks come on a worker thread of the layer, as a real network's may (true by default); else on the main thread in the layer's next frame.</summary>
    public bool CallbacksOnWorkerThread { get; set; } = true;

    /// <summary>Whether opening a full-screen ad pauses the application and closing it resumes it (true by default).</summary>
    public bool PauseOnFullScreen { get; set; } = true;

    /// <summary>The seed of the fill and failure draws (1 by default).</summary>
    public int Seed { get; set; } = 1;

    /// <summary>The share of load requests of <paramref name="kind"/> that are filled.</summary>
    public float FillRate(AdKind kind) => fillRates[(int)kind];

    /// <summary>Sets the fill rate of <paramref name="kind"/>, clamped to 0 to 1.</summary>
    public AdNetworkSettings SetFillRate(AdKind kind, float rate)
    {
        fillRates[(int)kind] = Math.Clamp(rate, 0f, 1f);
        return this;
    }

    /// <summary>Sets the fill rate of every kind.</summary>
    public AdNetworkSettings SetFillRate(float rate)
    {
        foreach (AdKind kind in Enum.GetValues<AdKind>()) SetFillRate(kind, rate);
        return this;
    }

    /// <summary>The settings of the environment variable; the defaults when it is unset or unreadable (logged as a warning).</summary>
    public static AdNetworkSettings FromEnvironmentOrDefaults()
    {
        try
        {
            return FromEnvironment();
        }
        catch (FormatException exception)
        {
            Log.Warning($"{Variable} is ignored: {exception.Message}");
            return new AdNetworkSettings();
        }
    }

    /// <summary>The settings of the environment variable; the defaults when it is unset.</summary>
    public static AdNetworkSettings FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));

    /// <summary>Reads a setting text (see the type's summary); null or empty gives the defaults. Throws <see cref="FormatException"/> naming a bad entry.</summary>
    public static AdNetworkSettings Parse(string? text)
    {
        var settings = new AdNetworkSettings();
        if (string.IsNullOrWhiteSpace(text)) return settings;
        foreach (string entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = entry.IndexOf(':');
            if (colon <= 0) throw new FormatException($"The ad setting \"{entry}\" is not name:value.");
            string name = entry[..colon];
            string value = entry[(colon + 1)..];
            switch (name)
            {
                case "fill": settings.SetFillRate(Share(entry, value)); break;
                case "rewarded-fill": settings.SetFillRate(AdKind.Rewarded, Share(entry, value)); break;
                case "interstitial-fill": settings.SetFillRate(AdKind.Interstitial, Share(entry, value)); break;
                case "rewarded-interstitial-fill": settings.SetFillRate(AdKind.RewardedInterstitial, Share(entry, value)); break;
                case "banner-fill": settings.SetFillRate(AdKind.Banner, Share(entry, value)); break;
                case "latency": settings.LoadLatency = Seconds(entry, value); break;
                case "show-failure": settings.ShowFailureRate = Share(entry, value); break;
                case "rewarded-length": settings.RewardedLength = Seconds(entry, value); break;
                case "worker-callbacks": settings.CallbacksOnWorkerThread = Flag(entry, value); break;
                case "pause": settings.PauseOnFullScreen = Flag(entry, value); break;
                case "seed":
                    settings.Seed = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
                        ? seed
                        : throw new FormatException($"The ad setting \"{entry}\" needs an integer.");
                    break;
                default: throw new FormatException($"The ad setting \"{entry}\" is unknown.");
            }
        }

        return settings;
    }

    private static float Number(string entry, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"The ad setting \"{entry}\" needs a number.");

    private static float Share(string entry, string value)
    {
        float share = Number(entry, value);
        return share is >= 0f and <= 1f ? share : throw new FormatException($"The ad setting \"{entry}\" needs a share from 0 to 1.");
    }

    private static float Seconds(string entry, string value)
    {
        float seconds = Number(entry, value);
        return seconds >= 0f ? seconds : throw new FormatException($"The ad setting \"{entry}\" needs seconds of 0 or more.");
    }

    private static bool Flag(string entry, string value) => value switch
    {
        "1" or "true" => true,
        "0" or "false" => false,
        _ => throw new FormatException($"The ad setting \"{entry}\" needs 0 or 1."),
    };
}
