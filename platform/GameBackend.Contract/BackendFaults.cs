using System.Globalization;

namespace Platform.GameBackend;

/// <summary>
/// Failure injection, written as one setting such as "lost-reply:0.2,bad-reply:0.1,latency:200-2000,functions:RollSlotMachine,seed:7".
/// The client acts on offline, lost-reply and latency; the service on script-error and bad-reply.
/// The functions filter (names joined by '|' or given as several "functions:" items) limits every fault but offline.
/// </summary>
public sealed class BackendFaults
{
    /// <summary>No faults.</summary>
    public static BackendFaults None { get; } = new();

    /// <summary>Every call, logins too, is a lost connection; nothing reaches the service.</summary>
    public bool Offline { get; init; }

    /// <summary>The chance (0 to 1) that the service commits and the client reports a lost connection.</summary>
    public double LostReply { get; init; }

    /// <summary>The chance that a cloud-script function does not run and answers "JavascriptException".</summary>
    public double ScriptError { get; init; }

    /// <summary>The chance that a function commits but answers a JSON string no record reads.</summary>
    public double BadReply { get; init; }

    /// <summary>The shortest added delay of an answer, in milliseconds of unscaled time.</summary>
    public int LatencyMinMs { get; init; }

    /// <summary>The longest added delay of an answer, in milliseconds of unscaled time.</summary>
    public int LatencyMaxMs { get; init; }

    /// <summary>The calls and cloud-script functions the faults apply to; none for all.</summary>
    public IReadOnlySet<string>? Functions { get; init; }

    /// <summary>The seed of the fault draws.</summary>
    public int Seed { get; init; }

    /// <summary>Whether any fault is set.</summary>
    public bool Any => Offline || LostReply > 0 || ScriptError > 0 || BadReply > 0 || LatencyMaxMs > 0;

    /// <summary>Whether the faults (other than offline) apply to <paramref name="function"/>.</summary>
    public bool AppliesTo(string function) => Functions == null || Functions.Contains(function);

    /// <summary>Reads the setting; empty or null text is no fault. Throws <see cref="FormatException"/> naming the item it cannot read.</summary>
    public static BackendFaults Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return None;
        bool offline = false;
        double lost = 0, script = 0, bad = 0;
        int min = 0, max = 0, seed = 0;
        HashSet<string>? functions = null;
        foreach (string raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = raw.IndexOf(':');
            string name = (colon < 0 ? raw : raw[..colon]).ToLowerInvariant();
            string? value = colon < 0 ? null : raw[(colon + 1)..].Trim();
            switch (name)
            {
                case "offline" when value == null:
                    offline = true;
                    break;
                case "lost-reply":
                    lost = Chance(raw, value);
                    break;
                case "script-error":
                    script = Chance(raw, value);
                    break;
                case "bad-reply":
                    bad = Chance(raw, value);
                    break;
                case "latency":
                    (min, max) = Range(raw, value);
                    break;
                case "functions" when !string.IsNullOrEmpty(value):
                    functions ??= new HashSet<string>(StringComparer.Ordinal);
                    foreach (string f in value.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) functions.Add(f);
                    break;
                case "seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    break;
                default:
                    throw new FormatException($"Backend fault '{raw}' is not understood.");
            }
        }

        return new BackendFaults { Offline = offline, LostReply = lost, ScriptError = script, BadReply = bad, LatencyMinMs = min, LatencyMaxMs = max, Functions = functions, Seed = seed };
    }

    private static double Chance(string raw, string? value)
    {
        if (value == null) return 1;
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double p) && p >= 0 && p <= 1) return p;
        throw new FormatException($"Backend fault '{raw}' needs a chance from 0 to 1.");
    }

    private static (int, int) Range(string raw, string? value)
    {
        string[] parts = (value ?? string.Empty).Split('-');
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int min)
            && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int max)
            && min <= max)
        {
            return (min, max);
        }

        throw new FormatException($"Backend fault '{raw}' needs milliseconds as MIN-MAX.");
    }
}
